/*
 * Plays a rendered blip through a mixer group on the raylib backend and steps the host until it
 * ends, so the same test passes with or without an audio device.
 */
using Engine.Audio;
using Engine.Logging;

namespace Engine.Tests.Audio;

[Collection(AudioDeviceCollection.Name)]
public sealed class RaylibAudioBackendTests
{
    [Fact]
    public void Sources_play_to_their_end_through_raylib_whether_or_not_a_device_exists()
    {
        using var audio = new AudioHost();
        // Capture starts before the backend exists, so a warning about a missing device is
        // recorded whenever it is raised.
        using var log = Log.Capture();
        var backend = new RaylibAudioBackend();
        audio.Audio.UseBackend(backend);
        var mixer = new AudioMixer("Main", audio.Host.Time);
        var music = mixer.AddGroup("Music");
        mixer.AddSnapshot("Default");
        var underwater = mixer.AddSnapshot("Underwater");
        underwater.SetValue(music, AudioMixerProperty.LowPassCutoff, 800f);
        var source = audio.NewSource(Synthesizer.Render(new SynthParameters { Sustain = 0.2f, Decay = 0.1f }, "blip"));
        source.OutputAudioMixerGroup = music;

        source.Play();
        underwater.TransitionTo(0.1f);

        Assert.True(audio.Host.StepUntil(() => !source.IsPlaying, maxFrames: 12));
        Assert.Equal(backend.IsAvailable, audio.Audio.IsAudible);
        if (!backend.IsAvailable)
            Assert.Contains("[AUDIO] No audio device; the game runs silent", log.Messages(LogLevel.Warning));

        audio.Host.Shutdown();
        Assert.False(backend.IsAvailable);
        // Shutdown has already made the backend unavailable; disposing it afterwards must not
        // throw.
        backend.Dispose();
    }
}
