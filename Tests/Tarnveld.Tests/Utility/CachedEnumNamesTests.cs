/*
 * Checks that ToStringCached gives the same text as ToString for each listed race type, and hands
 * back the same string instance on a second call.
 */
using Tarnveld.Services;
using Tarnveld.Utility;

namespace Tarnveld.Tests.Utility;

public sealed class CachedEnumNamesTests
{
    [Theory]
    [InlineData(RaceType.None)]
    [InlineData(RaceType.QuickRace)]
    [InlineData(RaceType.TournamentRace)]
    public void A_cached_name_is_the_race_types_name_and_the_same_text_every_call(RaceType raceType)
    {
        var first = raceType.ToStringCached();

        Assert.Equal(raceType.ToString(), first);
        Assert.Same(first, raceType.ToStringCached());
    }

    /// <summary>
    /// The cast compiles for any integer, so 3 reaches the lookup and fails there.
    /// </summary>
    [Fact]
    public void A_number_outside_the_race_types_fails() =>
        Assert.Throws<IndexOutOfRangeException>(() => ((RaceType)3).ToStringCached());
}
