using Engine.Audio;
using Engine.Content;
using Engine.Hosting;
using Engine.Scenes;
using Quillmoor.Services;

namespace Tarnveld.Services;

/// <summary>
/// The game's audio set-up: the mixer and the main bank from content, and the three player templates routed
/// into the mixer's groups. Sounds play into "Sounds", music into "Soundtrack" under "Music": the player's
/// volumes sit on the exposed parameters of "Sounds" and "Music", so the snapshots shape "Soundtrack" beneath them.
/// </summary>
public static class GameAudio
{
    public const string MixerAddress = "Audio/AudioMixer.json";
    public const string BankAddress = "Audio/AudioBank.json";
    public const string SoundsGroupName = "Sounds";
    public const string SoundtrackGroupName = "Soundtrack";

    // Within this distance of the listener a positioned sound is at full volume; it fades out to the maximum.
    private const float MinDistance3D = 5f;
    private const float MaxDistance3D = 60f;

    public static AudioService CreateService(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return CreateService(host, LoadMixer(host.Content), LoadBank(host.Content));
    }

    /// <param name="mixerDefinition">The mixer as read by <see cref="LoadMixer"/>.</param>
    /// <param name="bank">The bank as read by <see cref="LoadBank"/>.</param>
    public static AudioService CreateService(GameHost host, AudioMixerDefinition mixerDefinition, AudioBank bank)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(mixerDefinition);
        ArgumentNullException.ThrowIfNull(bank);
        var mixer = mixerDefinition.Build(host.Time);
        var sounds = FindGroup(mixer, SoundsGroupName);
        return new AudioService(
            host.Storage,
            mixer,
            bank,
            customAudioBank: null,
            SoundTemplate(sounds),
            Sound3DTemplate(sounds),
            MusicTemplate(FindGroup(mixer, SoundtrackGroupName)));
    }

    /// <summary>The mixer's content data; plain data, so any thread may read it.</summary>
    public static AudioMixerDefinition LoadMixer(ContentLoader content)
    {
        ArgumentNullException.ThrowIfNull(content);
        return content.LoadJson<AudioMixerDefinition>(MixerAddress);
    }

    /// <summary>The main bank with its clips made ready to render; plain data, so any thread may read it.</summary>
    public static AudioBank LoadBank(ContentLoader content) => new AudioClipLibrary(content).LoadJson<AudioBank>(BankAddress);

    public static Template<AudioSource> SoundTemplate(AudioMixerGroup group) =>
        new("SoundSource", () => NewSource("SoundSource", group));

    public static Template<AudioSource> Sound3DTemplate(AudioMixerGroup group) =>
        new("SoundSource3D", () =>
        {
            var source = NewSource("SoundSource3D", group);
            source.SpatialBlend = 1f;
            source.MinDistance = MinDistance3D;
            source.MaxDistance = MaxDistance3D;
            return source;
        });

    /// <summary>The music player loops whatever it is given; nothing else sets its loop flag.</summary>
    public static Template<AudioSource> MusicTemplate(AudioMixerGroup group) =>
        new("MusicSource", () =>
        {
            var source = NewSource("MusicSource", group);
            source.Loop = true;
            return source;
        });

    private static AudioSource NewSource(string name, AudioMixerGroup group)
    {
        var source = new SceneObject(name).AddComponent<AudioSource>();
        source.OutputAudioMixerGroup = group;
        return source;
    }

    private static AudioMixerGroup FindGroup(AudioMixer mixer, string name) =>
        mixer.TryFindGroup(name, out var group)
            ? group
            : throw new InvalidDataException($"The mixer {mixer.Name} in '{MixerAddress}' has no group {name}");
}
