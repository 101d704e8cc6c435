namespace Quillmoor.Services;

/// <summary>
/// One countable resource: it refills one unit per <see cref="ReplenishTime"/> seconds (none when 0 or less)
/// while below <see cref="MaxAmount"/>, and starts at <see cref="InitialAmount"/> when nothing is stored.
/// </summary>
public readonly record struct ResourceSettings<T>(T ResourceType, int MaxAmount, int ReplenishTime, int InitialAmount);
