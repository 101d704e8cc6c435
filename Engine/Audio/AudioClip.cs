using System.Diagnostics.CodeAnalysis;
using Engine.Logging;

namespace Engine.Audio;

/// <summary>
/// Decoded sound in memory: interleaved float samples in [-1, 1], mono or stereo. A clip never changes,
/// so one clip can play on any number of sources at once. A made clip's samples are rendered by its first reader
/// (a play, a length asked), so a launch need not synthesise sounds nobody has played yet.
/// </summary>
public sealed class AudioClip
{
    private readonly Lazy<float[]> _samples;

    /// <summary>The clip keeps the array without copying it: nothing may change it afterwards.</summary>
    public AudioClip(string name, float[] samples, int channels, int sampleRate)
        : this(name, channels, sampleRate, new Lazy<float[]>(CheckFrames(samples ?? throw new ArgumentNullException(nameof(samples)), channels)))
    {
    }

    /// <summary>
    /// A clip whose samples <paramref name="render"/> makes once, for the first reader; readers on other threads
    /// wait for that one render and see its samples whole.
    /// </summary>
    public AudioClip(string name, int channels, int sampleRate, Func<float[]> render)
        : this(name, channels, sampleRate, Deferred(render ?? throw new ArgumentNullException(nameof(render)), channels))
    {
    }

    private AudioClip(string name, int channels, int sampleRate, Lazy<float[]> samples)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (channels is not (1 or 2))
            throw new ArgumentOutOfRangeException(nameof(channels), channels, "A clip is mono or stereo.");
        if (sampleRate <= 0)
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "The sample rate must be positive.");
        Name = name;
        Channels = channels;
        SampleRate = sampleRate;
        _samples = samples;
    }

    public string Name { get; }

    public int Channels { get; }

    public int SampleRate { get; }

    /// <summary>Sample frames (one sample per channel each).</summary>
    public int Frames => _samples.Value.Length / Channels;

    /// <summary>Seconds at pitch 1.</summary>
    public float Length => (float)Frames / SampleRate;

    public ReadOnlySpan<float> Samples => _samples.Value;

    internal float[] SampleArray => _samples.Value;

    /// <summary>Reads a RIFF WAVE file (PCM 8, 16 or 24 bit, or 32-bit float); malformed data throws.</summary>
    public static AudioClip FromWav(string name, ReadOnlySpan<byte> data) => WavDecoder.Decode(name, data);

    /// <summary>
    /// Decodes a sound file by its extension: WAV here, OGG, MP3, FLAC and QOA through raylib's decoders.
    /// A file that cannot be decoded is logged and answers false.
    /// </summary>
    public static bool TryDecode(string name, byte[] data, string extension, [MaybeNullWhen(false)] out AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(extension);
        var normalized = extension.StartsWith('.') ? extension.ToLowerInvariant() : "." + extension.ToLowerInvariant();
        if (normalized == ".wav")
            return TryDecodeWav(name, data, out clip);
        if (RaylibWaveDecoder.TryDecode(name, data, normalized, out clip))
            return true;
        Log.Warning("[AUDIO] Could not decode {0} as {1}", name, normalized);
        return false;
    }

    private static Lazy<float[]> Deferred(Func<float[]> render, int channels) =>
        new(() => CheckFrames(render(), channels), LazyThreadSafetyMode.ExecutionAndPublication);

    private static float[] CheckFrames(float[] samples, int channels) =>
        channels <= 0 || samples.Length % channels == 0 ? samples : throw new ArgumentException("The sample count must be a whole number of frames.", nameof(samples));

    private static bool TryDecodeWav(string name, byte[] data, [MaybeNullWhen(false)] out AudioClip clip)
    {
        try
        {
            clip = WavDecoder.Decode(name, data);
            return true;
        }
        catch (InvalidDataException exception)
        {
            Log.Warning("[AUDIO] Could not decode {0}: {1}", name, exception.Message);
            clip = null;
            return false;
        }
    }
}
