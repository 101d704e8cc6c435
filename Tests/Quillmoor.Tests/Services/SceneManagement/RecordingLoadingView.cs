using Engine.Hosting;
using Quillmoor.Services;

namespace Quillmoor.Tests.Services.SceneManagement;

/// <summary>A loading view that writes down every progress call it receives.</summary>
public sealed class RecordingLoadingView : SceneLoadingUIView
{
    public List<ProgressCall> Calls { get; set; } = [];

    protected override void OnSetProgressCallback(float progress, float duration) =>
        Calls.Add(new ProgressCall(progress, duration, Facilities.Get<GameTime>().Time));
}
