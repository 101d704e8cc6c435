/*
 * Checks seeding, bounds and argument errors of the static GlobalRandom. The generator is shared
 * state, so the class joins a collection that does not run in parallel; a foreign draw between
 * seeding and reading would shift the sequence.
 */
using Engine.Randomness;

namespace Engine.Tests.Randomness;

[Collection(GlobalRandomCollection.Name)]
public sealed class GlobalRandomTests : IDisposable
{
    /// <summary>
    /// xUnit calls this after each test, so a fixed seed set by one test does not make the draws of
    /// later tests predictable.
    /// </summary>
    public void Dispose() => GlobalRandom.InitState(System.Random.Shared.Next());

    [Fact]
    public void Same_seed_replays_the_same_draws()
    {
        GlobalRandom.InitState(1234);
        var first = Enumerable.Range(0, 20).Select(_ => GlobalRandom.Range(0, 1000)).ToArray();

        GlobalRandom.InitState(1234);
        var second = Enumerable.Range(0, 20).Select(_ => GlobalRandom.Range(0, 1000)).ToArray();

        Assert.Equal(first, second);
    }

    [Fact]
    public void Integer_range_excludes_its_upper_bound_and_reaches_the_lower()
    {
        GlobalRandom.InitState(7);
        var seen = new HashSet<int>();
        // With three possible values, 500 draws leave practically no chance of missing one, and
        // the fixed seed makes the outcome repeatable.
        for (var i = 0; i < 500; i++)
            seen.Add(GlobalRandom.Range(3, 6));

        Assert.Equal([3, 4, 5], seen.Order());
    }

    [Fact]
    public void Integer_range_with_equal_bounds_gives_the_lower_bound()
    {
        Assert.Equal(4, GlobalRandom.Range(4, 4));
        Assert.Equal(9L, GlobalRandom.Range(9L, 9L));
    }

    [Fact]
    public void Integer_range_with_reversed_bounds_throws()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => GlobalRandom.Range(5, 2));
        Assert.Throws<ArgumentOutOfRangeException>(() => GlobalRandom.Range(5L, 2L));
    }

    [Fact]
    public void Long_range_covers_totals_beyond_the_int_range()
    {
        GlobalRandom.InitState(11);
        const long low = int.MaxValue + 10L;
        const long high = low + 4;

        // Assert.InRange includes both ends, so the exclusive upper bound is checked as high - 1,
        // the last of the four values low to low + 3.
        for (var i = 0; i < 100; i++)
            Assert.InRange(GlobalRandom.Range(low, high), low, high - 1);
    }

    [Fact]
    public void Float_range_stays_within_its_bounds()
    {
        GlobalRandom.InitState(3);
        for (var i = 0; i < 1000; i++)
        {
            Assert.InRange(GlobalRandom.Range(-2f, 5f), -2f, 5f);
            Assert.InRange(GlobalRandom.Value, 0f, 1f);
        }
    }

    [Fact]
    public void Float_range_with_equal_bounds_gives_that_bound() =>
        Assert.Equal(2.5f, GlobalRandom.Range(2.5f, 2.5f));
}
