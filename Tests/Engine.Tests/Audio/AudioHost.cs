using Engine.Audio;
using Engine.Hosting;
using Engine.Scenes;

namespace Engine.Tests.Audio;

/// <summary>A headless host with its audio system, and helpers to make sources and plain clips.</summary>
internal sealed class AudioHost : IDisposable
{
    private readonly HeadlessHost _headless = new(applicationName: "AudioTest");

    public GameHost Host => _headless.Host;

    public HeadlessBackend Backend => _headless.Backend;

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

    public void Dispose() => _headless.Dispose();
}
