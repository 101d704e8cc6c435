using System.Text.Json.Nodes;

namespace Tarnveld.Tests.Services.Ads;

/// <summary>The JSON lines the stand-ins wrote: analytics events, attribution and app analytics records.</summary>
public static class RevenueLines
{
    public static IReadOnlyList<JsonNode> Read(string path) =>
        File.Exists(path) ? File.ReadAllLines(path).Select(line => JsonNode.Parse(line)!).ToArray() : [];

    public static IReadOnlyList<JsonNode> Impressions(AdsRig rig) =>
        Read(rig.FirebaseSdk.Options.AnalyticsPath).Where(line => line["name"]!.GetValue<string>() == "ad_impression").ToArray();

    public static IReadOnlyList<JsonNode> Attribution(AdsRig rig) =>
        Read(rig.Platform.Adjust.FilePath).Where(line => line["kind"]!.GetValue<string>() == "ad_revenue").ToArray();

    public static IReadOnlyList<JsonNode> AppAnalytics(AdsRig rig) =>
        Read(rig.Platform.AppMetrica.FilePath).Where(line => line["kind"]!.GetValue<string>() == "ad_revenue").ToArray();

    /// <summary>The parameter names in the order they were written, then each value as text.</summary>
    public static (string[] Names, Dictionary<string, string> Values) Parameters(JsonNode impression)
    {
        var parameters = impression["parameters"]!.AsObject();
        return (parameters.Select(pair => pair.Key).ToArray(), parameters.ToDictionary(pair => pair.Key, pair => pair.Value!.ToJsonString().Trim('"')));
    }
}
