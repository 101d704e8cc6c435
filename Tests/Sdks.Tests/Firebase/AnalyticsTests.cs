/*
 * Checks that analytics events are written to a file as one JSON object per line, and how consent
 * settings are merged. Each test makes its own StandInHost, whose options give the path of the
 * file. Collection is off at the start, so an event reaches the file only if it is logged after
 * collection has been turned on.
 */
using System.Text.Json.Nodes;
using Sdks.Firebase;

namespace Sdks.Tests.Firebase;

public sealed class AnalyticsTests
{
    [Fact]
    public void Events_are_appended_as_json_lines_only_while_collection_is_on()
    {
        using var test = new StandInHost();
        var analytics = test.Sdk.Analytics;

        // Logged too early and not queued: turning collection on afterwards does not bring it
        // back.
        analytics.LogEvent("Dropped");
        analytics.SetAnalyticsCollectionEnabled(true);
        analytics.LogEvent("First", new Dictionary<string, object?> { ["level"] = 3, ["name"] = "Desert" });
        analytics.LogEvent("Second");

        var lines = test.Lines(test.Options.AnalyticsPath).Select(line => JsonNode.Parse(line)!).ToArray();
        Assert.Equal(["First", "Second"], lines.Select(line => (string)line["name"]!));
        Assert.Equal(3, (int)lines[0]["parameters"]!["level"]!);
        Assert.Equal("Desert", (string)lines[0]["parameters"]!["name"]!);
    }

    [Fact]
    public void A_json_tree_parameter_is_written_as_nested_json()
    {
        using var test = new StandInHost();
        test.Sdk.Analytics.SetAnalyticsCollectionEnabled(true);
        var tree = new JsonObject { ["Gems"] = new JsonObject { ["Add"] = new JsonObject { ["Amount"] = 5 } } };

        test.Sdk.Analytics.LogEvent("CommonData", new Dictionary<string, object?> { ["Resources"] = tree, ["none"] = null });

        // Single also makes sure that the nested tree stays on one line.
        var line = JsonNode.Parse(test.Lines(test.Options.AnalyticsPath).Single())!;
        Assert.Equal(5, (int)line["parameters"]!["Resources"]!["Gems"]!["Add"]!["Amount"]!);
        // The indexer gives null for a JSON null and for an absent key alike, so either form
        // passes.
        Assert.Null(line["parameters"]!["none"]);
    }

    [Fact]
    public void Consent_keeps_types_that_a_later_call_does_not_name()
    {
        using var test = new StandInHost();
        var analytics = test.Sdk.Analytics;

        analytics.SetConsent(new Dictionary<ConsentType, ConsentStatus>
        {
            [ConsentType.AdStorage] = ConsentStatus.Granted,
            [ConsentType.AnalyticsStorage] = ConsentStatus.Granted,
        });
        // This call names one type only: it overwrites that entry and leaves the other granted. A
        // type named by neither call has no entry at all.
        analytics.SetConsent(new Dictionary<ConsentType, ConsentStatus> { [ConsentType.AdStorage] = ConsentStatus.Denied });

        Assert.Equal(ConsentStatus.Denied, analytics.Consent[ConsentType.AdStorage]);
        Assert.Equal(ConsentStatus.Granted, analytics.Consent[ConsentType.AnalyticsStorage]);
        Assert.False(analytics.Consent.ContainsKey(ConsentType.AdUserData));
    }
}
