using System.Text.Json.Nodes;
using Engine.Logging;

namespace Sdks;

/// <summary>Appends one JSON object per line. A file that cannot be written loses the line, with a warning.</summary>
internal static class JsonLinesFile
{
    public static void Append(string path, JsonObject line)
    {
        try
        {
            var folder = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder))
                Directory.CreateDirectory(folder);
            File.AppendAllText(path, line.ToJsonString() + "\n");
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Could not append to {0}: {1}", path, exception.Message);
        }
    }
}
