using System.Text.Json.Nodes;

namespace Tarnveld.Tests.Services.Analytics;

/// <summary>The records an analytics stand-in appended to its file, oldest first.</summary>
internal static class JsonLines
{
    public static List<JsonObject> Read(string path, string kind) =>
        !File.Exists(path)
            ? []
            : File.ReadAllLines(path)
                .Select(line => JsonNode.Parse(line)!.AsObject())
                .Where(line => (string?)line["kind"] == kind)
                .ToList();

    /// <summary>The analytics events: name and parameters, in the order sent.</summary>
    public static List<(string Name, JsonObject Parameters)> Events(string path) =>
        Read(path, "event").Select(line => ((string)line["name"]!, line["parameters"]!.AsObject())).ToList();

    public static List<string> Names(string path) => Events(path).Select(item => item.Name).ToList();
}
