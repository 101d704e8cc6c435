using Engine.Audio;
using Engine.Hosting;
using Engine.Scenes;
using Engine.Storage;
using Engine.Tests.Storage;

namespace Engine.Tests.Audio;

/// <summary>A headless host with its audio system, and helpers to make sources and plain clips.</summary>
internal sealed class AudioHost : IDisposable
{
    private readonly TempFolder _folder = new();

    public AudioHost() =>
        Host = GameHost.CreateHeadless(new GameHostOptions { ApplicationName = "AudioTest", DataPath = _folder.Path }, new MemoryPreferenceStore());

    public GameHost Host { get; }

    public HeadlessBackend Backend => (HeadlessBackend)Host.Backend;

    public AudioSystem Audio => AudioSystem.For(Host);

    /// <summary>A clip of constant level: easy to measure after mixing.</summary>
    public static AudioClip Constant(float seconds, float level = 0.5f, int sampleRate = 1000) =>
        new("constant", Enumerable.Repeat(level, (int)MathF.Round(seconds * sampleRate)).ToArray(), 1, sampleRate);

    public AudioSource NewSource(AudioClip? clip, string name = "Source")
    {
        var source = new SceneObject(name).AddComponent<AudioSource>();
        source.Clip = clip;
        return source;
    }

    public void Dispose()
    {
        Host.Dispose();
        _folder.Dispose();
    }
}
