/// <summary>
/// Shapes the two network-success callbacks held by MonetizationPlatform, without any data.
/// </summary>
public delegate void OnAdnetworkInit();
