/*
 * Checks the audio system that belongs to a host: its backend, its listener and its place in the
 * frame. The recording backend notes how many sources are playing whenever the system submits to
 * it, which reveals the order of work within a frame. It also counts its disposals, which shows
 * who closes a backend and when.
 */
using Engine.Audio;
using Engine.Hosting;
using Engine.Scenes;

namespace Engine.Tests.Audio;

public sealed class AudioSystemTests : IDisposable
{
    private readonly AudioHost _audio = new();

    public void Dispose() => _audio.Dispose();

    private sealed class RecordingBackend : IAudioBackend
    {
        public List<int> PlayingAtSubmit { get; } = [];

        public int Disposals { get; private set; }

        /// <summary>
        /// Turns false once disposed, so a closed backend no longer reports itself as usable.
        /// </summary>
        public bool IsAvailable => Disposals == 0;

        public void Submit(AudioSystem system) => PlayingAtSubmit.Add(system.Sources.Count);

        public void Dispose() => Disposals++;
    }

    private sealed class PlayOnUpdate : Behaviour
    {
        public AudioSource? Source { get; set; }

        /// <summary>
        /// Calls Play on each frame, so from the second frame on it restarts a source that is
        /// already playing.
        /// </summary>
        protected internal override void Update() => Source?.Play();
    }

    [Fact]
    public void A_headless_host_plays_silently_with_the_null_backend()
    {
        var source = _audio.NewSource(Synthesizer.Render(new SynthParameters { Sustain = 0.1f, Decay = 0.1f }, "blip"));

        source.Play();
        // The sound lasts 0.1 + 0.1 = 0.2 s, about 6 frames, so it ends within the limit of 10
        // even though nothing is heard.
        Assert.True(_audio.Host.StepUntil(() => !source.IsPlaying, maxFrames: 10));

        Assert.IsType<NullAudioBackend>(_audio.Audio.Backend);
        Assert.False(_audio.Audio.IsAudible);
    }

    [Fact]
    public void Each_host_has_one_audio_system()
    {
        // Current is compared before the second host exists, so it can only mean this test's host.
        Assert.Same(AudioSystem.Current, AudioSystem.For(_audio.Host));
        using var other = new AudioHost();
        Assert.NotSame(AudioSystem.For(_audio.Host), AudioSystem.For(other.Host));
    }

    [Fact]
    public void The_backend_is_fed_after_the_updates_of_each_frame()
    {
        var backend = new RecordingBackend();
        _audio.Audio.UseBackend(backend);
        var player = new SceneObject("Player").AddComponent<PlayOnUpdate>();
        player.Source = _audio.NewSource(AudioHost.Constant(1f));

        _audio.Host.Step(2);

        // The first 1 shows that a source started in Update is submitted in that same frame. The
        // second shows that playing it again does not list it twice.
        Assert.Equal([1, 1], backend.PlayingAtSubmit);
        Assert.True(_audio.Audio.IsAudible);
    }

    [Fact]
    public void A_replaced_backend_is_disposed_and_quitting_closes_the_last_one()
    {
        var first = new RecordingBackend();
        var second = new RecordingBackend();
        _audio.Audio.UseBackend(first);
        _audio.Audio.UseBackend(second);
        Assert.Equal(1, first.Disposals);

        _audio.Host.Shutdown();

        Assert.Equal(1, second.Disposals);
        Assert.IsType<NullAudioBackend>(_audio.Audio.Backend);
    }

    [Fact]
    public void The_listener_is_the_one_enabled_last()
    {
        var first = new SceneObject("First").AddComponent<AudioListener>();
        var second = new SceneObject("Second").AddComponent<AudioListener>();
        Assert.Same(second, _audio.Audio.Listener);

        // Disabling the latest listener hands the role back to the earlier one, and with none left
        // the listener is null.
        second.Enabled = false;
        Assert.Same(first, _audio.Audio.Listener);
        first.SceneObject.SetActive(false);
        Assert.Null(_audio.Audio.Listener);
    }
}
