namespace Engine.Tasks;

/// <summary>What the frame awaitables read of the loop's time.</summary>
public interface IFrameClock
{
    int FrameCount { get; }

    float Time { get; }

    float UnscaledTime { get; }
}
