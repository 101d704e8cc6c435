using Engine.Hosting;
using Engine.UI;
using Quillmoor.Services;

namespace Quillmoor.Tests.Services.SceneManagement;

/// <summary>
/// The loading flow over a started UI service, a scripted scene loader and a scripted ads service, on a host that
/// steps 0.1 s a frame. Create it inside the test method.
/// </summary>
public sealed class LoadingFixture : IDisposable
{
    public const float FrameStep = 0.1f;

    private readonly HeadlessHost _test = new();

    public LoadingFixture(float maxWaitingTime = 0f)
    {
        ((HeadlessBackend)Host.Backend).FrameStep = FrameStep;
        var contexts = new SceneContextsService();
        UI = new UIService(new UITemplate<Canvas>("UICanvas", () => UIObject.CreateCanvas("UICanvas"), hasCanvasScaler: true));
        UI.Construct(contexts);
        Assert.True(UI.InitializeAsync(CancellationToken.None).IsCompletedSuccessfully);
        Ads = new ScriptedAds { MaxWaitingTime = maxWaitingTime, HoldAppOpen = true };
        Service = new SceneManagementService(Loader, RecordingTemplate(Calls), Host.Time);
        Service.Construct(UI, Ads);
    }

    public GameHost Host => _test.Host;

    public float Time => Host.Time.Time;

    public UIService UI { get; }

    public ScriptedAds Ads { get; }

    public ScriptedSceneLoader Loader { get; } = new();

    public SceneManagementService Service { get; }

    /// <summary>What the loading views of the default template received, in order.</summary>
    public List<ProgressCall> Calls { get; } = [];

    public bool ScreenIsUp => UI.TryGetModel<SceneLoadingUIViewModel>(out _);

    public static UITemplate<SceneLoadingUIView> RecordingTemplate(List<ProgressCall> calls, string name = "Loading") =>
        new(name, () =>
        {
            var view = UIObject.Create<RecordingLoadingView>(name);
            view.Calls = calls;
            return view;
        });

    /// <summary>Steps frames until the given seconds of game time have passed.</summary>
    public void Wait(float seconds) => Host.Step((int)MathF.Round(seconds / FrameStep));

    public void Dispose() => _test.Dispose();
}
