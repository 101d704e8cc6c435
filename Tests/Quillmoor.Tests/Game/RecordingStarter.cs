using Engine.Hosting;
using Quillmoor.Game;

namespace Quillmoor.Tests.Game;

/// <summary>A scene starter that notes the frames in which it started and in which its scene logic ran.</summary>
public sealed class RecordingStarter : SceneStarter
{
    public List<int> ServicesInitializedFrames { get; } = [];

    public int StartFrame { get; private set; } = -1;

    protected override void Start()
    {
        StartFrame = Facilities.Get<GameTime>().FrameCount;
        base.Start();
    }

    protected override void OnServicesInitialized() => ServicesInitializedFrames.Add(Facilities.Get<GameTime>().FrameCount);
}
