/*
 * Turns the bytes of a WAVE file into an AudioClip of interleaved float samples. Decode walks the
 * chunk list from byte 12, remembers the fields of the format chunk and returns at the first data
 * chunk, so the format must come first. ReadSamples then checks the layout and converts each
 * sample, using ReadPcm for integer formats. Input it can't use ends in an InvalidDataException.
 */
using System.Buffers.Binary;

namespace Engine.Audio;

/// <summary>Reads RIFF WAVE data: PCM 8, 16 or 24 bit, or 32-bit float, mono or stereo.</summary>
internal static class WavDecoder
{
    private const ushort FormatPcm = 1;
    private const ushort FormatFloat = 3;
    private const ushort FormatExtensible = 0xFFFE;

    public static AudioClip Decode(string name, ReadOnlySpan<byte> data)
    {
        // The length test must come first, because HasId indexes the span without a bounds check
        // of its own.
        if (data.Length < 12 || !HasId(data, 0, "RIFF") || !HasId(data, 8, "WAVE"))
            throw new InvalidDataException("Not a RIFF WAVE file.");

        var format = 0;
        var channels = 0;
        var sampleRate = 0;
        var bits = 0;
        var position = 12;
        while (position + 8 <= data.Length)
        {
            var size = (int)Math.Min(BinaryPrimitives.ReadUInt32LittleEndian(data[(position + 4)..]), int.MaxValue);
            var body = position + 8;
            // A chunk that claims more bytes than remain is cut to what is there: a data chunk of
            // 1000 bytes with 600 left still decodes those 600.
            var available = Math.Min(size, data.Length - body);
            if (HasId(data, position, "fmt "))
            {
                if (available < 16)
                    throw new InvalidDataException("The format chunk is too short.");
                var chunk = data.Slice(body, available);
                format = BinaryPrimitives.ReadUInt16LittleEndian(chunk);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(chunk[2..]);
                sampleRate = (int)Math.Min(BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]), int.MaxValue);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(chunk[14..]);
                // The extensible format keeps the real format code in the first two bytes of its
                // sub-format field, at offset 24.
                if (format == FormatExtensible && available >= 26)
                    format = BinaryPrimitives.ReadUInt16LittleEndian(chunk[24..]);
            }
            else if (HasId(data, position, "data"))
            {
                // Channels stays 0 until a format chunk sets it, so it doubles as the sign that
                // none was read.
                if (channels == 0)
                    throw new InvalidDataException("The data chunk comes before the format chunk.");
                return new AudioClip(name, ReadSamples(data.Slice(body, available), format, channels, bits), channels, Validate(sampleRate));
            }

            // Chunks are padded to an even length.
            position = body + size + (size & 1);
        }

        throw new InvalidDataException("No data chunk.");
    }

    private static float[] ReadSamples(ReadOnlySpan<byte> data, int format, int channels, int bits)
    {
        if (channels is not (1 or 2))
            throw new InvalidDataException($"Only mono and stereo are supported, not {channels} channels.");
        var bytesPerSample = bits / 8;
        var supported = format == FormatPcm && bits is 8 or 16 or 24 || format == FormatFloat && bits == 32;
        if (!supported)
            throw new InvalidDataException($"Unsupported sample format {format} with {bits} bits.");

        var frameBytes = bytesPerSample * channels;
        // Integer division drops an incomplete last frame: 100 bytes of 24-bit stereo, at 6 bytes
        // a frame, give 16 frames.
        var frames = data.Length / frameBytes;
        var samples = new float[frames * channels];
        for (var i = 0; i < samples.Length; i++)
        {
            var sample = data.Slice(i * bytesPerSample, bytesPerSample);
            samples[i] = format == FormatFloat ? BinaryPrimitives.ReadSingleLittleEndian(sample) : ReadPcm(sample, bits);
        }

        return samples;
    }

    /// <summary>
    /// 8-bit samples are unsigned around 128, so 0 becomes -1. For 24 bits only the top byte is
    /// cast to sbyte, which carries the sign: 00 00 80 gives -8388608, hence -1.
    /// </summary>
    private static float ReadPcm(ReadOnlySpan<byte> sample, int bits) => bits switch
    {
        8 => (sample[0] - 128) / 128f,
        16 => BinaryPrimitives.ReadInt16LittleEndian(sample) / 32768f,
        _ => ((sample[0] | sample[1] << 8 | (sbyte)sample[2] << 16)) / 8388608f,
    };

    private static int Validate(int sampleRate) =>
        sampleRate > 0 ? sampleRate : throw new InvalidDataException("The sample rate is zero.");

    private static bool HasId(ReadOnlySpan<byte> data, int offset, string id) =>
        data[offset] == id[0] && data[offset + 1] == id[1] && data[offset + 2] == id[2] && data[offset + 3] == id[3];
}
