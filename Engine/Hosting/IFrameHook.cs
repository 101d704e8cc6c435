namespace Engine.Hosting;

/// <summary>Called by the frame loop at the stage it was added for.</summary>
public interface IFrameHook
{
    void Run(GameHost host);
}
