namespace Quillmoor.Services;

/// <summary>
/// The popup the network gate shows while it waits for a connection. The player cannot dismiss it; the gate
/// closes it once the connection is back. Opening fades it in as a popup (closing a popup that was current
/// without fade); closing fades it out without a log when it is not open.
/// </summary>
public interface INoInternetPopup
{
    /// <summary>Completes once the popup has opened.</summary>
    Task OpenAsync(CancellationToken token);

    /// <summary>Completes once the popup has closed.</summary>
    Task CloseAsync(CancellationToken token);
}
