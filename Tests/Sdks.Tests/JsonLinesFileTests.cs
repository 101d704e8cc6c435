using System.Text.Json.Nodes;
using Sdks.Tests.Firebase;

namespace Sdks.Tests;

public sealed class JsonLinesFileTests
{
    private const string GoodLine = """{"time":"12:00:00","name":"Before"}""";

    [Theory]
    [InlineData("""{"time":"12:00""")]
    [InlineData("{")]
    public void A_record_after_a_torn_end_starts_on_a_line_of_its_own(string tornEnd)
    {
        using var test = new StandInHost();
        test.Sdk.Analytics.SetAnalyticsCollectionEnabled(true);
        File.WriteAllText(test.Options.AnalyticsPath, GoodLine + "\n" + tornEnd);

        test.Sdk.Analytics.LogEvent("After");
        test.Sdk.Analytics.LogEvent("Later");

        var lines = test.Lines(test.Options.AnalyticsPath);
        Assert.Equal([GoodLine, tornEnd], lines[..2]);
        Assert.Equal(["After", "Later"], lines[2..].Select(line => (string)JsonNode.Parse(line)!["name"]!));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(10)]
    public void A_write_that_runs_out_of_room_takes_its_part_back(int bytesBeforeFull)
    {
        using var folder = new TempFolder();
        var path = Path.Combine(folder.Path, "events.jsonl");
        File.WriteAllText(path, GoodLine + "\n");

        using (var full = new ShortWriteStream(new FileStream(path, FileMode.Open, FileAccess.ReadWrite), bytesBeforeFull))
            Assert.Throws<IOException>(() => JsonLinesFile.Append(full, new JsonObject { ["name"] = "Lost" }));
        JsonLinesFile.Append(path, new JsonObject { ["name"] = "Next" });

        Assert.Equal([GoodLine, """{"name":"Next"}"""], File.ReadAllLines(path));
    }
}
