/*
 * Pins the exact JSON text that the shared serializer settings write and read for stored records.
 * SampleProgress keeps its state in private fields and SampleCity in public ones, so both must be
 * included under their declared names. Comparing whole strings also fixes the field order and the
 * absence of blanks.
 */
using System.Text.Json;
using Engine.Content;

namespace Engine.Tests.Content;

public sealed class JsonSettingsTests
{
    /// <summary>
    /// The active city is written out in full a second time, not as a reference to the entry in
    /// _cities.
    /// </summary>
    private const string StoredProgress =
        """{"_cities":{"harbor":{"Id":"harbor","Rarity":2,"Points":{"-1":10,"3":4}}},"_activeCity":{"Id":"harbor","Rarity":2,"Points":{"-1":10,"3":4}},"_completedIds":["starter","dunes"]}""";

    [Fact]
    public void A_record_is_written_compact_with_declared_names_enum_numbers_and_string_int_keys()
    {
        var progress = new SampleProgress();
        // The braces after Points add to the dictionary the city already has; they do not assign a
        // new one.
        progress.AddCity(new SampleCity { Id = "harbor", Rarity = SampleRarity.Rare, Points = { [-1] = 10, [3] = 4 } });
        progress.Activate("harbor");
        progress.Complete("dunes");

        Assert.Equal(StoredProgress, JsonSerializer.Serialize(progress, JsonSettings.Default));
    }

    [Fact]
    public void Nulls_are_written_out()
    {
        var json = JsonSerializer.Serialize(new SampleProgress(), JsonSettings.Default);

        Assert.Equal("""{"_cities":{},"_activeCity":null,"_completedIds":["starter"]}""", json);
    }

    [Fact]
    public void A_record_read_back_holds_exactly_the_stored_values_in_separate_copies()
    {
        var progress = JsonSerializer.Deserialize<SampleProgress>(
            """{"_cities":{"harbor":{"Id":"harbor","Rarity":3,"Points":{"-1":10}}},"_activeCity":{"Id":"harbor","Rarity":3,"Points":{"-1":10}},"_completedIds":["dunes"]}""",
            JsonSettings.Default)!;

        var city = progress.GetCities()["harbor"];
        Assert.Equal(SampleRarity.Epic, city.Rarity);
        Assert.Equal(new Dictionary<int, int> { [-1] = 10 }, city.Points);
        // A new SampleProgress starts with "starter", so finding only "dunes" shows that reading
        // replaces the list instead of adding to it.
        Assert.Equal(["dunes"], progress.GetCompletedIds());
        Assert.NotSame(city, progress.GetActiveCity());
        Assert.Equal("harbor", progress.GetActiveCity()!.Id);
    }

    [Fact]
    public void A_round_trip_gives_the_same_text()
    {
        var progress = JsonSerializer.Deserialize<SampleProgress>(StoredProgress, JsonSettings.Default);

        Assert.Equal(StoredProgress, JsonSerializer.Serialize(progress, JsonSettings.Default));
    }

    [Fact]
    public void The_shared_options_cannot_be_changed_at_run_time()
    {
        Assert.True(JsonSettings.Default.IsReadOnly);
        // The options are shared, so a change here would otherwise affect other users of the same
        // settings.
        Assert.Throws<InvalidOperationException>(() => JsonSettings.Default.WriteIndented = true);
    }
}
