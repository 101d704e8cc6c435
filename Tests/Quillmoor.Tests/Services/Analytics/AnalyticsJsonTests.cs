/*
 * Checks that analytics values become JSON numbers and text in a short, culture-independent form,
 * and that decimal prices become whole micros. A table of values runs under a German culture, and
 * a further test covers rounding after float arithmetic.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Quillmoor.Services.Analytics;

namespace Quillmoor.Tests.Services.Analytics;

public sealed class AnalyticsJsonTests
{
    /// <summary>
    /// Widening 0.3f to double would print 0.30000001192092896, and 30.0m normally keeps its
    /// trailing zero. NaN has no JSON number, so null is expected.
    /// </summary>
    public static TheoryData<object?, string> Values => new()
    {
        { 0.3f, "0.3" },
        { 0.1f, "0.1" },
        { 4.99f, "4.99" },
        { 0.1, "0.1" },
        { 30.0m, "30" },
        { 7, "7" },
        { 7L, "7" },
        { true, "true" },
        { "text", "\"text\"" },
        { null, "null" },
        { float.NaN, "null" },
        { new Dictionary<string, object> { ["a"] = 1.5f }, "{\"a\":1.5}" },
        { new JsonObject { ["b"] = "1" }, "{\"b\":\"1\"}" },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void Values_are_written_without_binary_noise_in_any_culture(object? value, string json)
    {
        var culture = CultureInfo.CurrentCulture;
        try
        {
            // German formatting uses a decimal comma, so culture-dependent code would write "0,3".
            // The finally block restores the culture even when the assertion fails.
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
            Assert.Equal(json, AnalyticsJson.ToNode(value)?.ToJsonString() ?? "null");
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void A_float_product_reads_as_the_number_it_stands_for_and_prices_convert_to_exact_micros()
    {
        var percent = 0.3f;
        // In single precision this product is about 30.000002, so the conversion must round as
        // well as format.
        Assert.Equal("30", AnalyticsJson.ToNode(percent * 100f)!.ToJsonString());
        Assert.Equal(4_990_000L, AnalyticsJson.ToMicros(4.99m));
        Assert.Equal(1_500L, AnalyticsJson.ToMicros(0.0015m));
    }
}
