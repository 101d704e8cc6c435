using System.Text;
using System.Text.Json.Nodes;
using Engine.Logging;

namespace Sdks;

/// <summary>
/// Appends one JSON object per line, each on a line of its own and whole or not at all. A file that cannot be
/// written loses the line, with a warning once until it can be written again.
/// </summary>
internal static class JsonLinesFile
{
    private const byte NewLine = (byte)'\n';

    // Stand-ins report from other threads too; two appends must not interleave their bytes.
    private static readonly object Gate = new();
    private static readonly HashSet<string> Failing = [];

    public static void Append(string path, JsonObject line)
    {
        lock (Gate)
        {
            try
            {
                var folder = Path.GetDirectoryName(path);
                if (!string.IsNullOrEmpty(folder))
                    Directory.CreateDirectory(folder);
                // Unbuffered, so a failed write is seen at once and nothing is left to write after the cut.
                using (var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.ReadWrite, bufferSize: 0))
                    Append(stream, line);
                Failing.Remove(path);
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                if (Failing.Add(path))
                    Log.Warning("Could not append to {0}: {1} Its lines are lost until it can be written.", path, exception.Message);
            }
        }
    }

    /// <summary>
    /// Writes the record at the end of the stream. A write that fails part-way (a full disk) is cut off again,
    /// and a torn end left by an earlier one (or a kill) gets its newline first, so no record runs into another.
    /// </summary>
    internal static void Append(Stream stream, JsonObject line)
    {
        var end = stream.Seek(0, SeekOrigin.End);
        var record = Encoding.UTF8.GetBytes((EndsTorn(stream, end) ? "\n" : "") + line.ToJsonString() + "\n");
        stream.Position = end;
        try
        {
            stream.Write(record);
            stream.Flush();
        }
        catch (IOException)
        {
            CutBack(stream, end);
            throw;
        }
    }

    private static bool EndsTorn(Stream stream, long end)
    {
        if (end == 0)
            return false;
        stream.Position = end - 1;
        return stream.ReadByte() != NewLine;
    }

    private static void CutBack(Stream stream, long end)
    {
        try
        {
            stream.SetLength(end);
        }
        catch (IOException)
        {
            // The part stays; the next record still starts on a fresh line after it.
        }
    }
}
