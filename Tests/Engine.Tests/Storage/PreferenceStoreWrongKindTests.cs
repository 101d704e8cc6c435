/*
 * Checks that the typed getters of MemoryPreferenceStore return the caller's default when the
 * stored value has another type and log a single warning that names the key, while an absent key
 * gives the default silently.
 */
using Engine.Logging;
using Engine.Storage;

namespace Engine.Tests.Storage;

public sealed class PreferenceStoreWrongKindTests
{
    public static TheoryData<string> Reads => ["int", "float", "string"];

    [Theory]
    [MemberData(nameof(Reads))]
    public void A_value_of_another_kind_reads_as_the_default_with_a_warning_naming_the_key(string read)
    {
        var store = new MemoryPreferenceStore();
        // Stores a type that the getter under test cannot accept: an int for the string read, a
        // string for the two number reads.
        if (read == "string")
            store.SetInt("SoftCurrencyKey", 5);
        else
            store.SetString("SoftCurrencyKey", "abc");

        using var capture = Log.Capture();
        object value = read switch
        {
            "int" => store.GetInt("SoftCurrencyKey", 7),
            "float" => store.GetFloat("SoftCurrencyKey", 7f),
            _ => store.GetString("SoftCurrencyKey", "7"),
        };

        // The defaults 7, 7f and "7" all format as "7" in the invariant culture, so one assertion
        // covers the three reads.
        Assert.Equal("7", Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture));
        var warning = Assert.Single(capture.Messages(LogLevel.Warning));
        Assert.Contains("\"SoftCurrencyKey\"", warning);
    }

    [Fact]
    public void An_absent_key_reads_as_the_default_without_a_warning()
    {
        using var capture = Log.Capture();

        Assert.Equal(3, new MemoryPreferenceStore().GetInt("SoftCurrencyKey", 3));
        Assert.Empty(capture.Messages(LogLevel.Warning));
    }
}
