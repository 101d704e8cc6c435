/*
 * Pins the edge cases of the enum helpers: conversion to int, flag tests, stepping to the next
 * value, parsing and random picks. The nested enums supply the shapes that matter, such as one
 * number with two names, a single value or a byte as backing type. The random tests draw many
 * times and compare the set of values seen, so they rely on the number of draws and not on a seed.
 */
using Quillmoor.Utility;

namespace Quillmoor.Tests.Utility;

public sealed class EnumUtilitiesTests
{
    public enum RaceMode
    {
        None,
        QuickRace,
        TournamentRace,
    }

    [Flags]
    public enum Bits
    {
        None = 0,
        One = 0b0001,
        Two = 0b0010,
        Four = 0b0100,
    }

    private enum Shared
    {
        First = 0,
        Second = 1,
        AlsoSecond = 1,
        Last = 2,
    }

    private enum Single
    {
        Only,
    }

    private enum Small : byte
    {
        A,
    }

    [Fact]
    public void ToInt_gives_the_number_of_the_value()
    {
        Assert.Equal(2, RaceMode.TournamentRace.ToInt());
        // 7 has no name in RaceMode, and the conversion passes it through unchecked.
        Assert.Equal(7, ((RaceMode)7).ToInt());
    }

    /// <summary>
    /// A byte would fit into an int, but the helper does not widen it: the backing type must be int
    /// itself, and a mismatch shows only at run time.
    /// </summary>
    [Fact]
    public void ToInt_of_an_enumeration_not_backed_by_int_fails() =>
        Assert.Throws<InvalidCastException>(() => Small.A.ToInt());

    /// <summary>
    /// The tested value is One | Four = 0101. Two | Four = 0110 shares just the bit 0100 with it,
    /// so that combined flag fails, while Four on its own passes. None has no bits to miss and
    /// matches, whereas an empty array offers no flag at all.
    /// </summary>
    [Theory]
    [InlineData(new[] { Bits.Two, Bits.Four }, true)]
    [InlineData(new[] { Bits.Two | Bits.Four }, false)]
    [InlineData(new Bits[0], false)]
    [InlineData(new[] { Bits.None }, true)]
    public void HasAnyFlags_needs_every_bit_of_one_flag(Bits[] flags, bool expected) =>
        Assert.Equal(expected, (Bits.One | Bits.Four).HasAnyFlags(flags));

    /// <summary>
    /// The last value wraps to the first, and a number without a name, here 7, also lands on the
    /// first.
    /// </summary>
    [Theory]
    [InlineData(RaceMode.None, RaceMode.QuickRace)]
    [InlineData(RaceMode.TournamentRace, RaceMode.None)]
    [InlineData((RaceMode)7, RaceMode.None)]
    public void NextSafe_steps_to_the_next_named_value_and_wraps(RaceMode value, RaceMode expected)
    {
        Assert.Equal(expected, value.NextSafe());
        Assert.Equal(expected, value.Next());
    }

    /// <summary>
    /// Second and AlsoSecond are both 1, so the step from one name lands on the other and the
    /// number stays 1. Repeated stepping therefore does not get from 1 to Last.
    /// </summary>
    [Fact]
    public void NextSafe_of_a_number_with_two_names_returns_the_same_number() =>
        Assert.Equal(Shared.Second, Shared.Second.NextSafe());

    /// <summary>
    /// Surrounding blanks are ignored, digits are read as the number, and "5" is accepted although
    /// no name belongs to it.
    /// </summary>
    [Theory]
    [InlineData("QuickRace", RaceMode.QuickRace)]
    [InlineData(" QuickRace ", RaceMode.QuickRace)]
    [InlineData("2", RaceMode.TournamentRace)]
    [InlineData("5", (RaceMode)5)]
    public void Parse_accepts_exact_names_and_numbers(string text, RaceMode expected) =>
        Assert.Equal(expected, EnumUtility.Parse<RaceMode>(text));

    [Fact]
    public void Parse_of_comma_separated_names_gives_their_union() =>
        Assert.Equal(Bits.One | Bits.Four, EnumUtility.Parse<Bits>("One, Four"));

    [Fact]
    public void Parse_is_case_sensitive() =>
        Assert.Throws<ArgumentException>(() => EnumUtility.Parse<RaceMode>("quickrace"));

    [Fact]
    public void Parse_of_a_missing_text_fails() =>
        Assert.Throws<ArgumentNullException>(() => EnumUtility.Parse<RaceMode>(null!));

    [Fact]
    public void Parse_of_a_number_gives_the_value_without_checking_its_name()
    {
        Assert.Equal(RaceMode.QuickRace, EnumUtility.Parse<RaceMode>(1));
        Assert.Equal((RaceMode)5, EnumUtility.Parse<RaceMode>(5));
    }

    /// <summary>
    /// Null yields null here, while Parse throws for it.
    /// </summary>
    [Theory]
    [InlineData("Unknown")]
    [InlineData("   ")]
    [InlineData("")]
    [InlineData(null)]
    public void TryParse_of_a_text_that_names_nothing_gives_nothing(string? text) =>
        Assert.Null(EnumUtility.TryParse<RaceMode>(text));

    [Fact]
    public void TryParse_of_a_name_gives_its_value() =>
        Assert.Equal(RaceMode.TournamentRace, EnumUtility.TryParse<RaceMode>("TournamentRace"));

    [Fact]
    public void GetRandomValue_reaches_every_named_value()
    {
        // With evenly spread draws, the chance that 300 of them miss one given value of three is
        // (2/3)^300, so a chance failure is out of practical reach.
        var seen = Enumerable.Range(0, 300).Select(_ => EnumUtility.GetRandomValue<RaceMode>()).ToHashSet();

        Assert.Equal([RaceMode.None, RaceMode.QuickRace, RaceMode.TournamentRace], seen.Order());
    }

    [Fact]
    public void GetRandomValueFromSecond_never_returns_the_first_value()
    {
        var seen = Enumerable.Range(0, 300).Select(_ => EnumUtility.GetRandomValueFromSecond<RaceMode>()).ToHashSet();

        Assert.Equal([RaceMode.QuickRace, RaceMode.TournamentRace], seen.Order());
    }

    /// <summary>
    /// The bounds are positions in the value list, the start included and the end excluded, so 1 to
    /// 2 leaves only position 1, QuickRace.
    /// </summary>
    [Fact]
    public void GetRandomValue_within_one_position_always_returns_it()
    {
        for (var i = 0; i < 50; i++)
            Assert.Equal(RaceMode.QuickRace, EnumUtility.GetRandomValue<RaceMode>(1, 2));
    }

    /// <summary>
    /// Single has only position 0, so a pick that starts at position 1 runs past the array. A start
    /// above the end is refused with a different exception.
    /// </summary>
    [Fact]
    public void Random_values_outside_the_name_list_fail()
    {
        Assert.Throws<IndexOutOfRangeException>(() => EnumUtility.GetRandomValueFromSecond<Single>());
        Assert.Throws<ArgumentOutOfRangeException>(() => EnumUtility.GetRandomValue<RaceMode>(2, 1));
    }
}
