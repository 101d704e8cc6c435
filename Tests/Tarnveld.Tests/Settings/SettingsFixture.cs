using System.Numerics;
using Engine.Hosting;
using Engine.Injection;
using Engine.Scenes;
using Engine.Storage;
using Engine.UI;
using Quillmoor.Services;
using Tarnveld.Services;
using Tarnveld.Services.Settings;
using Tarnveld.Starters;

namespace Tarnveld.Tests.Settings;

/// <summary>
/// A headless host with the game's audio, a desktop haptic service and a started UI service that injects from a
/// "Menu" scene context. Create it inside the test method.
/// </summary>
public sealed class SettingsFixture : IDisposable
{
    public const string Version = "1.4.2";
    public const float FrameStep = 0.05f;

    private readonly StartedUI _ui;

    public SettingsFixture(Action<IPreferenceStore>? presetStore = null)
    {
        var store = new MemoryPreferenceStore();
        presetStore?.Invoke(store);
        _ui = new StartedUI(
            new UITemplate<Canvas>("UICanvas", () => UIObject.CreateCanvas("UICanvas", GameServices.MainCanvasSortOrder)),
            GameServices.UIFadeDuration,
            FrameStep,
            store,
            Version);

        Audio = GameAudio.CreateService(Host);
        Assert.True(Audio.InitializeAsync(CancellationToken.None).IsCompletedSuccessfully);
        Audio.InitializeMixer();
        Haptics = new HapticService(Store, Backend);
        Assert.True(Haptics.InitializeAsync(CancellationToken.None).IsCompletedSuccessfully);
        Host.ApplicationContext.Container.Bind<IAudioService>(Audio);
        Host.ApplicationContext.Container.Bind<IHapticService>(Haptics);
        _ui.InstallContext("Menu");
    }

    public GameHost Host => _ui.Host;

    public MemoryPreferenceStore Store => _ui.Headless.Store;

    public AudioService Audio { get; }

    public DesktopHapticBackend Backend { get; } = new();

    public HapticService Haptics { get; }

    public UIService UI => _ui.Service;

    /// <summary>A model whose close action closes its own popup, as the menu's opener does.</summary>
    public SettingsUIViewModel Model(params SettingsToggleCode[] toggles)
    {
        SettingsUIViewModel? model = null;
        model = new SettingsUIViewModel(() => UI.CloseViewAsync(model!, CancellationToken.None), toggles);
        return model;
    }

    /// <summary>Opens the popup and steps until its fade-in is over.</summary>
    public SettingsUIView Open(SettingsUIViewModel model)
    {
        var open = UI.OpenViewAsync(SettingsPopupTemplates.SettingsPopup(), model, CancellationToken.None, asPopup: true);
        Assert.True(Host.StepUntil(() => open.IsCompleted, maxFrames: 30), "the popup never finished opening");
        Assert.True(open.IsCompletedSuccessfully);
        Assert.True(UI.TryGetView(model, out var view));
        return (SettingsUIView)view;
    }

    /// <summary>A press and a release on the middle of a part of the view, then the frames that apply them.</summary>
    public void Tap(UIView view, string path) => _ui.Headless.Tap(view, path);

    public void Dispose() => _ui.Dispose();
}
