using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Storage;
using Engine.UI;
using Tarnveld.App;
using Tarnveld.Core;
using Tarnveld.Core.Hud;
using Tarnveld.Core.Track;
using Tarnveld.Starters;

namespace Tarnveld.Tests.Race;

/// <summary>The game booted headless as the App boots it, played through injected taps until the race waits for its start button.</summary>
internal sealed class RaceSession : IDisposable
{
    private readonly TempFolder _data = new();

    public RaceSession()
    {
        Store = new MemoryPreferenceStore();
        Host = GameHost.CreateHeadless(TarnveldApp.CreateOptions(["--data-dir", _data.Path], writeLogFile: false), Store);
        TarnveldApp.Boot(Host);
        Assert.True(Host.StepUntil(() => FindLoop()?.ActiveGameState.Value == CoreGameState.PlayerPrep, maxFrames: 900), "the race never reached its start");
        Loop = FindLoop()!;
        Screen = Host.Scenes.ActiveScene.FindRoot("GameCanvas")!.GetComponent<CoreUIView>()!;
    }

    public GameHost Host { get; }

    public MemoryPreferenceStore Store { get; }

    public GameLoop Loop { get; }

    public CoreUIView Screen { get; }

    public Camera Camera => Host.Scenes.ActiveScene.FindRoot("RaceCamera")!.GetComponent<Camera>()!;

    public CoreSceneStarter Starter => Host.Scenes.ActiveScene.FindRoot(nameof(CoreSceneStarter))!.GetComponent<CoreSceneStarter>()!;

    public void Tap(Button button)
    {
        var rect = ((RectTransform)button.Transform).WorldRect;
        Host.Input.InjectTap(new Vector2(rect.Left + rect.Width / 2f, rect.Top + rect.Height / 2f));
        Host.Step(2);
    }

    public void TapCell(TrackCellView cell)
    {
        var point = Camera.WorldToScreenPoint(cell.Transform.Position);
        Host.Input.InjectTap(new Vector2(point.X, point.Y));
        Host.Step(2);
    }

    public void Dispose()
    {
        Host.Dispose();
        _data.Dispose();
    }

    private GameLoop? FindLoop() => Host.Scenes.ActiveScene.FindRoot(nameof(GameLoop))?.GetComponent<GameLoop>();
}
