/*
 * Checks how AudioClip turns file bytes into samples. WAV bytes are built in memory by WavBytes,
 * so each case controls its format, bit depth and chunks exactly, while the compressed case makes
 * a real file with raylib and reads it back. FromWav throws on bad input, whereas TryDecode
 * answers false and logs a warning, which the tests read through Log.Capture.
 */
using Engine.Audio;
using Engine.Logging;
using Engine.Tests.Storage;
using Raylib_cs;

namespace Engine.Tests.Audio;

public class AudioClipDecodingTests
{
    [Theory]
    [InlineData(1, 22050, 11025, 0.5f)]
    [InlineData(2, 44100, 4410, 0.1f)]
    [InlineData(1, 8000, 0, 0f)]
    public void A_wav_clip_knows_its_length(int channels, int sampleRate, int frames, float length)
    {
        // A frame holds one sample per channel, so 4410 stereo frames need 8820 samples yet last
        // 4410 / 44100 = 0.1 s.
        var clip = AudioClip.FromWav("tone", WavBytes.Pcm16(channels, sampleRate, new short[frames * channels]));

        Assert.Equal(channels, clip.Channels);
        Assert.Equal(sampleRate, clip.SampleRate);
        Assert.Equal(frames, clip.Frames);
        Assert.Equal(length, clip.Length, 5);
    }

    /// <summary>
    /// Multi-byte samples are little-endian. 8-bit samples are unsigned around 128, so 255 gives
    /// 127 / 128 = 0.9921875. Wider ones are signed: 0x8000 gives -1 in 16 bits, and 0x400000 gives
    /// 0.5 in 24 bits.
    /// </summary>
    [Theory]
    [InlineData(WavBytes.Pcm, 8, new byte[] { 0, 128, 255 }, new[] { -1f, 0f, 0.9921875f })]
    [InlineData(WavBytes.Pcm, 16, new byte[] { 0x00, 0x80, 0x00, 0x40, 0xFF, 0x7F }, new[] { -1f, 0.5f, 0.9999695f })]
    [InlineData(WavBytes.Pcm, 24, new byte[] { 0x00, 0x00, 0x40, 0x00, 0x00, 0xC0 }, new[] { 0.5f, -0.5f })]
    [InlineData(WavBytes.Float, 32, new byte[] { 0x00, 0x00, 0x00, 0x3F, 0x00, 0x00, 0x80, 0xBE }, new[] { 0.5f, -0.25f })]
    public void Wav_samples_decode_to_the_unit_range(int format, int bits, byte[] data, float[] expected)
    {
        var clip = AudioClip.FromWav("samples", WavBytes.Build(format, 1, 8000, bits, data));

        Assert.Equal(expected, clip.Samples.ToArray());
    }

    [Fact]
    public void Chunks_before_the_data_are_skipped_with_their_padding()
    {
        // RIFF pads a chunk of odd length with one byte. The 3-byte chunk therefore tests the
        // padding and the 2-byte one its absence; a reader that got either wrong would miss the
        // data chunk.
        var bytes = WavBytes.Build(WavBytes.Pcm, 1, 8000, 16, [0x00, 0x40], ("LIST", [1, 2, 3]), ("cue ", [4, 5]));

        Assert.Equal([0.5f], AudioClip.FromWav("padded", bytes).Samples.ToArray());
    }

    /// <summary>
    /// In order: no RIFF header, three channels, 12-bit samples, a sample rate of zero, and a valid
    /// file cut off after 36 bytes.
    /// </summary>
    public static TheoryData<byte[]> MalformedFiles => new()
    {
        { "not a wave file"u8.ToArray() },
        { WavBytes.Build(WavBytes.Pcm, 3, 8000, 16, new byte[6]) },
        { WavBytes.Build(WavBytes.Pcm, 1, 8000, 12, new byte[4]) },
        { WavBytes.Build(WavBytes.Pcm, 1, 0, 16, new byte[4]) },
        { WavBytes.Pcm16(1, 8000, 1, 2)[..36] },
    };

    [Theory]
    [MemberData(nameof(MalformedFiles))]
    public void A_malformed_wav_file_throws_and_try_decode_logs_it(byte[] bytes)
    {
        Assert.Throws<InvalidDataException>(() => AudioClip.FromWav("bad", bytes));

        using var log = Log.Capture();
        Assert.False(AudioClip.TryDecode("bad", bytes, "WAV", out var clip));
        Assert.Null(clip);
        Assert.Contains(log.Messages(LogLevel.Warning), message => message.StartsWith("[AUDIO] Could not decode bad"));
    }

    [Fact]
    public void A_compressed_file_decodes_through_raylib_with_its_length()
    {
        using var folder = new TempFolder();
        var path = Path.Combine(folder.Path, "tone.qoa");
        ExportQoa(path, frames: 22050, sampleRate: 44100);

        Assert.True(AudioClip.TryDecode("tone", File.ReadAllBytes(path), ".qoa", out var clip));

        Assert.Equal(0.5f, clip.Length, 2);
        Assert.Equal(1, clip.Channels);
        // The tone was written with a peak of one half. QOA is lossy, so the peak is only checked
        // within a range.
        Assert.InRange(clip.Samples.ToArray().Max(), 0.4f, 0.6f);
    }

    [Fact]
    public void Data_that_raylib_cannot_decode_answers_false()
    {
        using var log = Log.Capture();

        Assert.False(AudioClip.TryDecode("noise", "OggS but not really"u8.ToArray(), "ogg", out _));
        // The extension was passed as "ogg", yet the message shows ".ogg": the leading dot is
        // added when it is missing.
        Assert.Contains(log.Messages(LogLevel.Warning), message => message == "[AUDIO] Could not decode noise as .ogg");
    }

    /// <summary>
    /// Writes a mono 440 Hz sine of amplitude 16384, half of the 16-bit range. The file name's
    /// extension tells raylib which format to write.
    /// </summary>
    private static unsafe void ExportQoa(string path, int frames, int sampleRate)
    {
        var samples = new short[frames];
        for (var i = 0; i < frames; i++)
            samples[i] = (short)(16384 * MathF.Sin(2f * MathF.PI * 440f * i / sampleRate));
        // Wave carries a bare pointer, so the array must stay pinned until ExportWave has
        // returned.
        fixed (short* data = samples)
        {
            var wave = new Wave { SampleCount = (uint)frames, SampleRate = (uint)sampleRate, SampleSize = 16, Channels = 1, Data = data };
            Assert.True(Raylib.ExportWave(wave, path));
        }
    }
}
