/*
 * Checks the text PercentText makes of a fraction, and that its table of examples keeps up with
 * the game's data. The second test gathers each charge from two config files through Collect and
 * looks it up among the rows of Fractions, so a new charge in the data fails until a row is added.
 */
using System.Text.Json;
using Tarnveld.Utility;

namespace Tarnveld.Tests.Utility;

public sealed class PercentTextTests
{
    // Every charge the shipped player and enemy cars carry, and a few the data could hold.
    public static TheoryData<float, string> Fractions() => new()
    {
        { 0.05f, "5" }, { 0.1f, "10" }, { 0.15f, "15" }, { 0.2f, "20" }, { 0.25f, "25" }, { 0.3f, "30" }, { 0.35f, "35" },
        { 0.4f, "40" }, { 0.5f, "50" }, { 0.55f, "55" },
        { 0f, "0" }, { 1f, "100" }, { 0.125f, "12.5" }, { 0.333f, "33.3" }, { 0.07f, "7" }, { 0.57f, "57" },
    };

    [Theory]
    [MemberData(nameof(Fractions))]
    public void A_fraction_reads_as_the_percentage_it_means(float fraction, string percent) =>
        Assert.Equal(percent, PercentText.Of(fraction));

    [Fact]
    public void Every_charge_of_a_shipped_car_is_in_the_table()
    {
        // Floats are compared exactly. That works because a decimal such as 0.15 becomes the same
        // float in the source and in the JSON.
        var table = Fractions().Select(row => (float)row[0]).ToHashSet();
        var shipped = new List<float>();
        foreach (var address in new[] { "Configs/PlayerCarUnlockConfigSO.json", "Configs/CitiesConfigSO.json" })
        {
            var text = File.ReadAllText(Path.Combine(RepositoryContent.Root, address));
            using var json = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            Collect(json.RootElement, shipped);
        }

        // Without this, a renamed property would leave the list empty and the next check would
        // pass on nothing.
        Assert.NotEmpty(shipped);
        Assert.All(shipped, charge => Assert.Contains(charge, table));
    }

    /// <summary>
    /// Walks objects and arrays at any depth, so charges are found wherever they are nested. Other
    /// value kinds end the recursion.
    /// </summary>
    private static void Collect(JsonElement element, List<float> charges)
    {
        if (element.ValueKind == JsonValueKind.Object)
        {
            foreach (var property in element.EnumerateObject())
            {
                if (property.Name == "_carChargePercent")
                    charges.Add(property.Value.GetSingle());
                else
                    Collect(property.Value, charges);
            }
        }
        else if (element.ValueKind == JsonValueKind.Array)
        {
            foreach (var item in element.EnumerateArray())
                Collect(item, charges);
        }
    }
}
