/*
 * Checks how AudioBank picks a take for a sound and how it resolves the key it is given, be it an
 * AudioId, a string or another enum. Bank and Take build small banks in memory, so no shipped
 * content is read. The class sits in the audio draws collection because GetAudioData draws from a
 * generator that other tests share.
 */
using Quillmoor.Services;
using Tarnveld.Services;

namespace Tarnveld.Tests.Audio;

[Collection(AudioDrawsCollection.Name)]
public sealed class AudioBankTests
{
    /// <summary>
    /// A foreign enum that is looked up by number: 34 has to stay equal to
    /// AudioId.ObstacleCollision, or the typed lookup misses its entry.
    /// </summary>
    private enum RaceSounds
    {
        ObstacleCollision = 34,
        PackOpen = 37,
    }

    private static AudioData Take() => new() { Clip = new Engine.Audio.AudioClip("take", new float[10], 1, 1000) };

    private static AudioBank Bank(params (AudioId Id, CompositeAudioData Takes)[] entries) =>
        new(entries.ToDictionary(entry => entry.Id, entry => entry.Takes));

    [Fact]
    public void An_entry_with_three_takes_plays_each_of_them_over_repeated_draws()
    {
        var takes = new[] { Take(), Take(), Take() };
        var bank = Bank((AudioId.CrashCardSfx, new CompositeAudioData(takes)));

        // With even draws, the chance that 200 of them miss a given take is (2/3)^200, about
        // 10^-35, so a failure points at the picking and not at luck.
        var drawn = Enumerable.Range(0, 200).Select(_ => bank.GetAudioData(AudioId.CrashCardSfx)).ToHashSet();

        Assert.Equal(takes.ToHashSet(), drawn!);
    }

    [Fact]
    public void An_entry_without_takes_yields_none()
    {
        var bank = Bank((AudioId.PackOpen, new CompositeAudioData()), (AudioId.PacksAppearInSlots, new CompositeAudioData([])));

        Assert.Null(bank.GetAudioData(AudioId.PackOpen));
        Assert.Null(bank.GetAudioData(AudioId.PacksAppearInSlots));
        Assert.Null(bank.GetAudioData("PackOpen"));
    }

    [Fact]
    public void Only_the_exact_name_of_a_value_with_an_entry_is_served()
    {
        var bank = Bank((AudioId.PackOpen, new CompositeAudioData(Take())));

        Assert.True(bank.HasAudioData("PackOpen"));
        Assert.False(bank.HasAudioData("packopen"));
        // .NET enum parsing accepts digits, so a plain parse would let a numeric string through;
        // the bank has to refuse it.
        Assert.False(bank.HasAudioData("37"));
        Assert.False(bank.HasAudioData("PlayerFinish"));
        Assert.False(bank.HasAudioData("NotASound"));
        Assert.Throws<ArgumentException>(() => bank.GetAudioData("packopen"));
    }

    [Fact]
    public void A_typed_lookup_goes_by_number_and_a_number_without_an_entry_fails_like_a_missing_key()
    {
        var take = Take();
        var bank = Bank((AudioId.ObstacleCollision, new CompositeAudioData(take)));

        Assert.Same(take, bank.GetAudioData(RaceSounds.ObstacleCollision));
        Assert.Throws<KeyNotFoundException>(() => bank.GetAudioData(RaceSounds.PackOpen));
        Assert.Throws<KeyNotFoundException>(() => bank.GetAudioData((AudioId)999));
    }
}
