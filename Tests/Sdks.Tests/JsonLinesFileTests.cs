/*
 * Tests appending JSON records, one per line, when something goes wrong: the last line is torn,
 * the path cannot be written, or room runs out midway. Whatever happens, later records must land
 * on whole lines of their own and earlier good ones must survive.
 */
using Engine.Logging;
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
        // No line break follows the torn end, so a plain append would glue "After" to it and spoil
        // that record too.
        File.WriteAllText(test.Options.AnalyticsPath, GoodLine + "\n" + tornEnd);

        test.Sdk.Analytics.LogEvent("After");
        test.Sdk.Analytics.LogEvent("Later");

        var lines = test.Lines(test.Options.AnalyticsPath);
        Assert.Equal([GoodLine, tornEnd], lines[..2]);
        Assert.Equal(["After", "Later"], lines[2..].Select(line => (string)JsonNode.Parse(line)!["name"]!));
    }

    [Fact]
    public void A_file_that_cannot_be_written_is_warned_about_once_until_it_can()
    {
        using var folder = new TempFolder();
        // A file standing where the folder should be makes the append fail without any need for
        // file permissions.
        var blocker = Path.Combine(folder.Path, "reports");
        File.WriteAllText(blocker, "a file where the folder goes");
        var path = Path.Combine(blocker, "events.jsonl");
        using var capture = Log.Capture();

        JsonLinesFile.Append(path, new JsonObject { ["name"] = "First" });
        JsonLinesFile.Append(path, new JsonObject { ["name"] = "Second" });
        var whileBlocked = capture.Messages(LogLevel.Warning).Count(message => message.Contains(path));
        File.Delete(blocker);
        // This append succeeds and creates the folder, which is why a directory is deleted next.
        // The success also arms the warning again, so the fourth append brings the total to two.
        JsonLinesFile.Append(path, new JsonObject { ["name"] = "Third" });
        Directory.Delete(blocker, recursive: true);
        File.WriteAllText(blocker, "in the way again");
        JsonLinesFile.Append(path, new JsonObject { ["name"] = "Fourth" });

        Assert.Equal(1, whileBlocked);
        Assert.Equal(2, capture.Messages(LogLevel.Warning).Count(message => message.Contains(path)));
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

        // The stream must be disposed before the path is opened again. Any bytes of "Lost" left
        // behind would show up in front of "Next".
        using (var full = new ShortWriteStream(new FileStream(path, FileMode.Open, FileAccess.ReadWrite), bytesBeforeFull))
            Assert.Throws<IOException>(() => JsonLinesFile.Append(full, new JsonObject { ["name"] = "Lost" }));
        JsonLinesFile.Append(path, new JsonObject { ["name"] = "Next" });

        Assert.Equal([GoodLine, """{"name":"Next"}"""], File.ReadAllLines(path));
    }
}
