namespace Sdks.Ads;

/// <summary>
/// Answers the way the outside networks do: later, on a thread-pool thread, never on the caller's thread.
/// Nothing answers once the network that asked was shut down.
/// </summary>
internal static class NetworkThread
{
    public static void After(float seconds, CancellationToken token, Action callback) =>
        Task.Run(async () =>
        {
            if (seconds > 0f)
                await Task.Delay(TimeSpan.FromSeconds(seconds), token).ConfigureAwait(false);
            if (!token.IsCancellationRequested)
                callback();
        }, token);

    public static void Now(CancellationToken token, Action callback) => After(0f, token, callback);
}
