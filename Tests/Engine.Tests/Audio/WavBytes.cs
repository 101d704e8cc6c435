/*
 * Builds the header field by field, then the extra chunks and the data, and fills in the total
 * size last, once the length is known. Pcm16 encodes its samples and hands them to Build, which
 * uses WriteChunk for what follows the format chunk.
 */
using System.Buffers.Binary;
using System.Text;

namespace Engine.Tests.Audio;

/// <summary>Writes RIFF WAVE files in memory, with optional extra chunks before the data.</summary>
internal static class WavBytes
{
    public const int Pcm = 1;
    public const int Float = 3;

    public static byte[] Pcm16(int channels, int sampleRate, params short[] samples)
    {
        var data = new byte[samples.Length * 2];
        for (var i = 0; i < samples.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(data.AsSpan(i * 2), samples[i]);
        return Build(Pcm, channels, sampleRate, 16, data);
    }

    public static byte[] Build(int format, int channels, int sampleRate, int bits, byte[] data, params (string Id, byte[] Body)[] extraChunks)
    {
        using var stream = new MemoryStream();
        using var writer = new BinaryWriter(stream);
        writer.Write(Encoding.ASCII.GetBytes("RIFF"));
        // Placeholder for the RIFF size, overwritten below. The size leaves out the first 8 bytes:
        // three mono 16-bit samples make a 50-byte file and a size of 42.
        writer.Write(0);
        writer.Write(Encoding.ASCII.GetBytes("WAVE"));
        writer.Write(Encoding.ASCII.GetBytes("fmt "));
        writer.Write(16);
        writer.Write((short)format);
        writer.Write((short)channels);
        writer.Write(sampleRate);
        writer.Write(sampleRate * channels * bits / 8);
        writer.Write((short)(channels * bits / 8));
        writer.Write((short)bits);
        foreach (var (id, body) in extraChunks)
            WriteChunk(writer, id, body);
        WriteChunk(writer, "data", data);
        writer.Flush();
        var bytes = stream.ToArray();
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), bytes.Length - 8);
        return bytes;
    }

    private static void WriteChunk(BinaryWriter writer, string id, byte[] body)
    {
        writer.Write(Encoding.ASCII.GetBytes(id));
        writer.Write(body.Length);
        writer.Write(body);
        // RIFF chunks start at even offsets, so an odd body gets a padding byte that its length
        // field does not count.
        if (body.Length % 2 == 1)
            writer.Write((byte)0);
    }
}
