/*
 * Tests how a sound bank finds its entries, either by an enum value or by text. Enum lookups
 * compare the underlying number, so another enum type can serve as a key, while text lookups
 * demand the exact name of a bank value. The failure kinds differ by cause, and the tests keep
 * them apart.
 */
using Quillmoor.Services;

namespace Quillmoor.Tests.Services.Audio;

public sealed class AudioBankBaseTests
{
    /// <summary>
    /// Shares numbers but no names with the bank's enum: Beep meets Click at 1 and Whatever meets
    /// Engine at 2. Gap has no entry in the bank.
    /// </summary>
    private enum OtherSounds
    {
        Beep = 1,
        Whatever = 2,
        Gap = 3,
    }

    private static TestSoundBank Bank()
    {
        var bank = new TestSoundBank();
        bank.AudioDataDictionary.Add(TestSound.Click, AudioRig.Data(0.1f));
        bank.AudioDataDictionary.Add(TestSound.Engine, AudioRig.Data(0.2f));
        return bank;
    }

    [Fact]
    public void A_typed_lookup_goes_by_the_number_so_any_enumeration_with_the_same_numbers_finds_the_entry()
    {
        var bank = Bank();

        Assert.Same(bank.AudioDataDictionary[TestSound.Click], bank.GetAudioData(TestSound.Click));
        Assert.Same(bank.AudioDataDictionary[TestSound.Click], bank.GetAudioData(OtherSounds.Beep));
        Assert.Same(bank.AudioDataDictionary[TestSound.Engine], bank.GetAudioData(OtherSounds.Whatever));
    }

    [Fact]
    public void A_typed_lookup_of_a_number_without_an_entry_fails_like_a_missing_key()
    {
        var bank = Bank();

        Assert.Throws<KeyNotFoundException>(() => bank.GetAudioData(OtherSounds.Gap));
        Assert.Throws<KeyNotFoundException>(() => bank.GetAudioData((TestSound)77));
    }

    /// <summary>
    /// Ordinary enum parsing would accept "1", "Click,Engine" and "Click " with its trailing space,
    /// so the bank must be stricter. "Long" is a valid name but has no entry here.
    /// </summary>
    [Theory]
    [InlineData("Click", true)]
    [InlineData("Engine", true)]
    [InlineData("Long", false)]
    [InlineData("click", false)]
    [InlineData("CLICK", false)]
    [InlineData("1", false)]
    [InlineData("Click,Engine", false)]
    [InlineData("Click ", false)]
    [InlineData("", false)]
    [InlineData("Missing", false)]
    public void Only_an_exact_value_name_with_an_entry_is_served(string audioId, bool served)
    {
        Assert.Equal(served, Bank().HasAudioData(audioId));
    }

    [Fact]
    public void A_text_lookup_takes_the_exact_name_and_refuses_anything_else()
    {
        var bank = Bank();

        Assert.Same(bank.AudioDataDictionary[TestSound.Engine], bank.GetAudioData("Engine"));
        // Text that is not an exact name is an argument error; "Long" below is a proper name
        // without an entry, hence the missing-key error.
        Assert.Throws<ArgumentException>(() => bank.GetAudioData("engine"));
        Assert.Throws<ArgumentException>(() => bank.GetAudioData("2"));
        Assert.Throws<KeyNotFoundException>(() => bank.GetAudioData("Long"));
    }
}
