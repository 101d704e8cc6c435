namespace Engine.Hosting;

/// <summary>The frame loop of the host that runs a world, as the engine's systems hook into it.</summary>
public interface IFrameLoop
{
    void AddFrameHook(FrameStage stage, IFrameHook hook);

    void RemoveFrameHook(FrameStage stage, IFrameHook hook);
}
