/*
 * Checks how a level's name, split at its underscores, yields a number, a short name, an index and
 * a custom part, and that those parts follow a later rename. The last test reads a mixed levels
 * table as one derived kind and expects the result to stay aligned with the full list.
 */
using Quillmoor.Level;

namespace Quillmoor.Tests.Level;

public sealed class LevelSettingsTests
{
    /// <summary>
    /// The rows separate two numbers: "3_Harbour" has index 3 but level number -1, while
    /// "12_Desert_Level" gives 12 for both. Without an underscore the custom part is the whole
    /// name.
    /// </summary>
    [Theory]
    [InlineData("12_Desert_Level", 12, "12_Desert", 12, "Desert_Level")]
    [InlineData("Tutorial", -1, "Tutorial", -1, "Tutorial")]
    [InlineData("3_Harbour", -1, "3_Harbour", 3, "Harbour")]
    [InlineData("Bonus_Level", -1, "Bonus", -1, "Level")]
    [InlineData("7", -1, "7", 7, "7")]
    public void The_name_gives_the_level_number_short_name_index_and_custom_part(
        string name, int levelName, string shortName, int indexName, string customName)
    {
        var settings = new LevelSettings { Name = name };

        Assert.Equal(levelName, settings.GetLevelName());
        Assert.Equal(shortName, settings.GetLevelShortName());
        Assert.Equal(indexName, settings.IndexName);
        Assert.Equal(customName, settings.CustomName);
        Assert.Equal(name, settings.FullName);
        Assert.Equal(name, settings.GetLevelFullName());
    }

    [Fact]
    public void Renaming_recomputes_the_derived_names()
    {
        var settings = new LevelSettings { Name = "1_Desert_Level" };

        settings.Name = "Tutorial";

        Assert.Equal(-1, settings.IndexName);
        Assert.Equal("Tutorial", settings.CustomName);
    }

    [Fact]
    public void A_table_read_as_one_kind_keeps_the_places_of_other_kinds_empty()
    {
        var race = new RaceLevelSettings { Name = "1_Desert_Level" };
        var plain = new LevelSettings { Name = "2_Harbour_Level" };
        var table = new LevelsTable([race, plain]);

        var races = table.As<RaceLevelSettings>();

        // The null holds the second place, so an index into the races still means the same level
        // in the full table.
        Assert.Equal([race, null], races);
        Assert.Equal([race, plain], table.Levels);
    }
}
