/*
 * Tests that a scene change first switches the mixer to its muffled snapshot and then asks scene
 * management to load. Injected fills the wrapper through a container, with a fake scene service
 * that records calls as text and holds the load open until FinishLoad. AudioWithSnapshots decides
 * which snapshots the mixer knows, which selects between the normal path and the warning path.
 */
using Engine.Audio;
using Engine.Hosting;
using Engine.Injection;
using Engine.Logging;
using Engine.Storage;
using Quillmoor.Services;
using Tarnveld.Services;

namespace Tarnveld.Tests.Services;

public sealed class SceneLoadingWrapperServiceTests
{
    private static SceneLoadingWrapperService Injected(ISceneManagementService scenes, IAudioService audio)
    {
        var container = new DiContainer();
        container.Bind(scenes);
        container.Bind(audio);
        var wrapper = new SceneLoadingWrapperService();
        container.Inject(wrapper);
        return wrapper;
    }

    // The wrapper only reaches the mixer, so the service is never started; the mixer's clock stands still.
    private static AudioService AudioWithSnapshots(params string[] snapshots)
    {
        var mixer = new AudioMixer("Test", new GameTime());
        foreach (var snapshot in snapshots)
            mixer.AddSnapshot(snapshot);
        return new AudioService(
            new MemoryPreferenceStore(),
            mixer,
            new AudioBank(),
            customAudioBank: null,
            GameAudio.SoundTemplate(mixer.Master),
            GameAudio.Sound3DTemplate(mixer.Master),
            GameAudio.MusicTemplate(mixer.Master));
    }

    [Fact]
    public void A_scene_change_muffles_the_sound_then_loads_behind_a_screen_left_for_the_next_scene_to_close()
    {
        var scenes = new FakeSceneManagement();
        var audio = AudioWithSnapshots("Default", "Underwater");
        var wrapper = Injected(scenes, audio);

        var load = wrapper.LoadSceneSimple(SceneName.Menu);

        Assert.Equal("Underwater", audio.GetMixer().CurrentSnapshot?.Name);
        // The target snapshot is already current although the blend has not advanced, because no
        // time passes on this mixer's clock.
        Assert.Equal(0f, audio.GetMixer().TransitionProgress);
        // The switch is made on the mixer itself, so the audio service's own snapshot stays null.
        Assert.Null(audio.GetCurrentMixerSnapshot());
        Assert.Equal(["load Menu cancellable=False manualClose=True visible=False"], scenes.Calls);
        // The wrapper's task follows the scene load and must not complete before it.
        Assert.False(load.IsCompleted);
        scenes.FinishLoad();
        Assert.True(load.IsCompletedSuccessfully);
    }

    [Fact]
    public void A_mixer_without_the_muffled_snapshot_is_warned_about_and_the_scene_still_loads()
    {
        var scenes = new FakeSceneManagement();
        var audio = AudioWithSnapshots("Default");
        var wrapper = Injected(scenes, audio);
        using var capture = Log.Capture();

        // The load is left unfinished, since the snapshot, the recorded call and the warning are
        // all checked straight after the call returns.
        wrapper.LoadSceneSimple(SceneName.Core);

        Assert.Equal("Default", audio.GetMixer().CurrentSnapshot?.Name);
        Assert.Equal(["load Core cancellable=False manualClose=True visible=False"], scenes.Calls);
        Assert.Single(capture.Messages(LogLevel.Warning));
    }
}
