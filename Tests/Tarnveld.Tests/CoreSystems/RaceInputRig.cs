using System.Numerics;
using Engine.Hosting;
using Engine.Injection;
using Engine.Rendering;
using Engine.UI;
using Engine.UI.Events;
using Quillmoor.CoreSystems;
using Quillmoor.Utility;
using QuillmoorLibrary.Game;
using Tarnveld.Core.Events;
using Tarnveld.Core.Track;
using Tarnveld.CoreSystems;
using Tarnveld.Tests.Core;

namespace Tarnveld.Tests.CoreSystems;

/// <summary>
/// A laid track under the race camera with the camera, input and tap systems installed and started as the race
/// scene does it (bound under their interfaces, injected, ticked by the frame loop). Input goes in through the
/// host's pointer, one sample a frame; the cell clicks published on the bus are collected.
/// </summary>
internal sealed class RaceInputRig : IDisposable
{
    public const float FrameStep = 0.01f;

    private readonly RaceWorld _world = new(FrameStep);
    private readonly CoreSystemsContainer _systems;
    private readonly Action<CellClickedArgs> _onCellClicked;

    public RaceInputRig(params string[] lanes)
        : this(orthographic: false, lanes)
    {
    }

    public RaceInputRig(bool orthographic, params string[] lanes)
    {
        Track = _world.Track(lanes);
        var layout = TrackSceneFactory.LayoutOf(Host.Content);
        Camera = RaceCameraRig.Create(layout, Track.Lanes);
        Camera.Orthographic = orthographic;
        var events = EventSystem.For(Host);
        CameraSystem = new CameraCoreSystem(Camera, Host.Input, Host.Time, events);
        TapSystem = new TrackMovementCoreSystem(Host.Input, 1 << layout.CellLayer);
        InputSystem = new InputCoreSystem(Host.Input, events);

        var container = new DiContainer(Host.ApplicationContext.Container);
        container.Bind<ITicksContainer>(new TicksContainer());
        container.Bind<IGameEventsContainer>(new NoQuit());
        var installer = new CoreSystemsInstaller([CameraSystem, InputSystem, TapSystem]);
        installer.InstallBindings(container);
        _systems = installer.Container!;
        Assert.True(_systems.InitializeAsync(CancellationToken.None).IsCompletedSuccessfully);
        _onCellClicked = args => Clicks.Add(args.CellId);
        EventBus.Subscribe(_onCellClicked);
    }

    public GameHost Host => _world.Host;

    public TestTrack Track { get; }

    public Camera Camera { get; }

    public CameraCoreSystem CameraSystem { get; }

    public TrackMovementCoreSystem TapSystem { get; }

    public InputCoreSystem InputSystem { get; }

    public List<int> Clicks { get; } = [];

    public float CameraX => Camera.Transform.Position.X;

    /// <summary>Scrolls within the lanes' road, the transform the race hands the camera.</summary>
    public void ConfigureCamera() => CameraSystem.Configure(Track.Level.GetTrackBoundTransform());

    /// <summary>Where the cell's centre is on the screen now.</summary>
    public Vector2 ScreenPoint(int lane, int column)
    {
        var screen = Camera.WorldToScreenPoint(Track.Cell(lane, column).Transform.Position);
        return new Vector2(screen.X, screen.Y);
    }

    /// <summary>A press held for the given frames (the press frame included), released at the release point.</summary>
    public void PressAndRelease(Vector2 press, int heldFrames, Vector2 release)
    {
        for (var i = 0; i < heldFrames; i++)
            Host.Input.InjectPress(press);
        Host.Input.InjectRelease(release);
        Host.Step(heldFrames + 1);
    }

    /// <summary>Presses, then moves the held pointer by the step once a frame; the pointer stays pressed.</summary>
    public void PressAndMove(Vector2 from, Vector2 step, int moves)
    {
        Host.Input.InjectPress(from);
        for (var i = 1; i <= moves; i++)
            Host.Input.InjectPress(from + step * i);
        Host.Step(moves + 1);
    }

    /// <summary>A click as a window's polls report it, held the given seconds, on frames of the given length.</summary>
    public void ClickFromWindow(Vector2 at, double heldSeconds, float frameSeconds)
    {
        ((HeadlessBackend)Host.Backend).FrameStep = frameSeconds;
        HostSteps.MouseClick(Host, at, heldSeconds);
    }

    public void Release(Vector2 at)
    {
        Host.Input.InjectRelease(at);
        Host.Step();
    }

    /// <summary>A raycast-target panel over the bottom of the screen, like the hand of cards.</summary>
    public RectTransform AddBottomPanel(float height)
    {
        var canvas = UIObject.CreateCanvas("HUD");
        var panel = UIObject.Create<Image>("Hand", canvas.RectTransform);
        panel.RectTransform.AnchorMin = new Vector2(0f, 1f);
        panel.RectTransform.AnchorMax = new Vector2(1f, 1f);
        panel.RectTransform.Pivot = new Vector2(0.5f, 1f);
        panel.RectTransform.SizeDelta = new Vector2(0f, height);
        panel.RectTransform.AnchoredPosition = Vector2.Zero;
        Host.Step();
        return panel.RectTransform;
    }

    public void Dispose()
    {
        EventBus.Unsubscribe(_onCellClicked);
        _systems.Release();
        _world.Dispose();
    }

    private sealed class NoQuit : IGameEventsContainer
    {
        public event Action? OnApplicationQuitEvent
        {
            add { }
            remove { }
        }
    }
}
