/*
 * Checks the JSON form of a track preset in both directions: reading by member name, writing with
 * a fixed layout, and refusing null data.
 */
using System.Text.Json;
using Tarnveld.Core.Track;

namespace Tarnveld.Tests.Core;

public sealed class TrackPresetTests
{
    [Fact]
    public void A_preset_is_read_by_its_member_names_and_its_width_is_its_first_row()
    {
        // The unknown Notes member must not stop the reading, and the width of 4 is the length of
        // the first row.
        var preset = TrackPreset.FromJson("""{ "Id": "city-3", "Blocks": [[0, 1, 2, 2], [0, 0, 0, 0]], "Notes": "ignored" }""");

        Assert.Equal("city-3", preset.Id);
        Assert.Equal([[0, 1, 2, 2], [0, 0, 0, 0]], preset.Blocks);
        Assert.Equal(4, preset.Width);
    }

    [Fact]
    public void A_preset_is_written_indented_with_one_code_per_line_id_first()
    {
        var preset = new TrackPreset { Id = "p", Blocks = [[1, 0]] };

        var json = preset.ToJson();

        // Line endings are normalised first, so the comparison holds on every platform.
        Assert.Equal("{\n  \"Id\": \"p\",\n  \"Blocks\": [\n    [\n      1,\n      0\n    ]\n  ]\n}", json.ReplaceLineEndings("\n"));
        Assert.Equal(preset.Blocks, TrackPreset.FromJson(json).Blocks);
    }

    [Fact]
    public void A_preset_with_a_missing_row_is_refused()
    {
        // Null is refused both as a row inside Blocks and as the whole document.
        Assert.Throws<JsonException>(() => TrackPreset.FromJson("""{ "Id": "broken", "Blocks": [[0, 1], null] }"""));
        Assert.Throws<JsonException>(() => TrackPreset.FromJson("null"));
    }
}
