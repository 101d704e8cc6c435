using System.Diagnostics.CodeAnalysis;
using Engine.Logging;
using Raylib_cs;

namespace Engine.Audio;

/// <summary>
/// Compressed formats through raylib's wave decoders. Decoding a wave touches no audio device, so it is
/// safe headless and without sound hardware, and clips keep their real lengths there.
/// </summary>
internal static unsafe class RaylibWaveDecoder
{
    public static bool TryDecode(string name, byte[] data, string extension, [MaybeNullWhen(false)] out AudioClip clip)
    {
        clip = null;
        if (data.Length == 0)
            return false;
        try
        {
            var wave = Raylib.LoadWaveFromMemory(extension, data);
            if (!Raylib.IsWaveValid(wave))
                return false;
            try
            {
                clip = ToClip(name, wave);
                return clip != null;
            }
            finally
            {
                Raylib.UnloadWave(wave);
            }
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Warning("[AUDIO] No raylib decoder for {0}: {1}", name, exception.Message);
            return false;
        }
    }

    private static AudioClip? ToClip(string name, Wave wave)
    {
        if (wave.Channels is not (1 or 2) || wave.SampleRate == 0)
            return null;
        // The binding names raylib's frame count SampleCount.
        var samples = new float[wave.SampleCount * wave.Channels];
        var decoded = Raylib.LoadWaveSamples(wave);
        try
        {
            new ReadOnlySpan<float>(decoded, samples.Length).CopyTo(samples);
        }
        finally
        {
            Raylib.UnloadWaveSamples(decoded);
        }

        return new AudioClip(name, samples, (int)wave.Channels, (int)wave.SampleRate);
    }
}
