using Engine.Tasks;

namespace Quillmoor.Utility;

internal static class TimerDelay
{
    /// <summary>A wait in scaled game time, its seconds rounded to whole milliseconds first.</summary>
    public static Task WaitAsync(float seconds, CancellationToken token) =>
        GameTask.Delay(TimeSpan.FromMilliseconds(Math.Round(seconds * 1000d)), ignoreTimeScale: false, token);
}
