namespace Sdks.Ads;

/// <summary>
/// Answers the way the outside networks do: later, on a thread-pool thread, never on the caller's thread.
/// Nothing answers once the network that asked was shut down. An answer due now counts as in flight from the
/// call, so a test can let the pool catch up before it steps the next frame; every answer counts as pending
/// from the call until it has run or been dropped, so a test can tell when nothing more is to come.
/// </summary>
internal static class NetworkThread
{
    public static void After(StandInDisplay display, float seconds, CancellationToken token, Action callback)
    {
        var due = !(seconds > 0f);
        display.Schedule();
        if (due)
            display.BeginAnswer();
        Task.Run(async () =>
        {
            var begun = due;
            try
            {
                if (!due)
                {
                    await Task.Delay(TimeSpan.FromSeconds(seconds), token).ConfigureAwait(false);
                    display.BeginAnswer();
                    begun = true;
                }

                if (!token.IsCancellationRequested)
                    callback();
            }
            finally
            {
                if (begun)
                    display.EndAnswer();
                display.Unschedule();
            }
        }, CancellationToken.None);
    }

    public static void Now(StandInDisplay display, CancellationToken token, Action callback) => After(display, 0f, token, callback);
}
