/*
 * Checks the in-place shuffle and the random pick, both of which draw from the process-wide
 * GlobalRandom. xUnit builds a new instance per test, so the constructor puts the generator in a
 * known state before each one, and Dispose reseeds it unpredictably so that the fixed sequence
 * does not carry over into other tests. The shared collection keeps tests that use this state from
 * running at the same time.
 */
using System.Linq;
using Engine.Randomness;
using Quillmoor.Utility;

namespace Quillmoor.Tests.Utility;

// System.Linq is imported on purpose: its own Shuffle copies, and the in-place list shuffle must still be the one called.
[Collection(SharedStateCollection.Name)]
public sealed class ListShuffleTests : IDisposable
{
    private const int Seed = 2024;

    public ListShuffleTests() => GlobalRandom.InitState(Seed);

    public void Dispose() => GlobalRandom.InitState(System.Random.Shared.Next());

    [Fact]
    public void Shuffle_reorders_the_list_in_place_and_returns_it()
    {
        var list = Enumerable.Range(0, 20).ToList();

        var result = list.Shuffle();

        Assert.Same(list, result);
        // The fixed seed makes this repeatable: an unlucky draw cannot return the identity order
        // on some runs only.
        Assert.NotEqual(Enumerable.Range(0, 20), list);
        Assert.Equal(Enumerable.Range(0, 20), list.Order());
    }

    [Fact]
    public void Shuffle_of_n_elements_draws_n_minus_one_times()
    {
        var list = Enumerable.Range(0, 8).ToList();

        list.Shuffle();
        // The next draw marks how far the generator has moved. Eight elements should cost seven
        // draws, which the loop below replays from the same seed; this relies on a Range call
        // advancing the generator equally whatever its bounds.
        var next = GlobalRandom.Range(0, 1000);

        GlobalRandom.InitState(Seed);
        for (var i = 0; i < 7; i++)
            GlobalRandom.Range(0, 2);
        Assert.Equal(GlobalRandom.Range(0, 1000), next);
    }

    [Fact]
    public void Shuffle_of_one_element_draws_nothing()
    {
        List<string> list = ["only"];

        list.Shuffle();
        var next = GlobalRandom.Range(0, 1000);

        GlobalRandom.InitState(Seed);
        // Equal to the first draw after seeding, so the shuffle consumed none.
        Assert.Equal(GlobalRandom.Range(0, 1000), next);
        Assert.Equal(["only"], list);
    }

    [Fact]
    public void Shuffle_of_a_range_leaves_positions_outside_it_untouched()
    {
        for (var run = 0; run < 50; run++)
        {
            var list = Enumerable.Range(0, 8).ToList();

            // The end is exclusive: (2, 5) covers positions 2, 3 and 4. The generator runs on
            // between rounds, so the rounds see different draws.
            list.Shuffle(2, 5);

            Assert.Equal([0, 1], list.Take(2));
            Assert.Equal([5, 6, 7], list.Skip(5));
            Assert.Equal([2, 3, 4], list.Skip(2).Take(3).Order());
        }
    }

    [Fact]
    public void Shuffle_of_two_elements_swaps_about_half_the_time()
    {
        var swapped = 0;
        for (var run = 0; run < 2000; run++)
        {
            List<int> list = [1, 2];
            list.Shuffle();
            if (list[0] == 2)
                swapped++;
        }

        // 2000 fair draws average 1000 swaps with a standard deviation of about 22, so these
        // bounds leave more than four deviations on either side.
        Assert.InRange(swapped, 900, 1100);
    }

    [Fact]
    public void Shuffle_with_an_end_beyond_the_list_fails() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new List<int> { 1, 2 }.Shuffle(0, 3));

    [Fact]
    public void GetRandomElement_picks_from_the_list_and_fails_on_an_empty_one()
    {
        List<int> list = [4, 5, 6];

        var picks = Enumerable.Range(0, 100).Select(_ => list.GetRandomElement()).ToHashSet();

        Assert.Equal([4, 5, 6], picks.Order());
        Assert.Throws<ArgumentOutOfRangeException>(() => new List<int>().GetRandomElement());
    }
}
