/*
 * Checks weighted picking and the randomizers that draw from a stock and refill it once it is used
 * up. The draws depend on the global random state, which the constructor seeds before each test
 * and Dispose reseeds after it, since xUnit builds a new instance per test. Where the order of
 * draws is random, the tests sort a whole cycle and compare its contents; where the stock leaves
 * one choice, they check the exact draw.
 */
using Engine.Randomness;
using Quillmoor.Utility;

namespace Quillmoor.Tests.Utility;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other, so they cannot disturb the
/// global random state halfway through a test.
/// </summary>
[Collection(SharedStateCollection.Name)]
public sealed class RandomizerTests : IDisposable
{
    public RandomizerTests() => GlobalRandom.InitState(77);

    /// <summary>
    /// A fresh seed keeps later code from carrying on in the fixed sequence that starts at 77.
    /// </summary>
    public void Dispose() => GlobalRandom.InitState(System.Random.Shared.Next());

    [Fact]
    public void Weighted_pick_never_takes_zero_or_negative_weights()
    {
        int[] weights = [0, 5, -2];

        for (var i = 0; i < 200; i++)
            Assert.Equal(5, WeightedRandomUtility.GetRandomByWeight(weights, weight => weight));
    }

    [Fact]
    public void Weighted_pick_follows_the_weights()
    {
        string[] items = ["rare", "common"];
        var common = 0;

        for (var i = 0; i < 4000; i++)
        {
            if (WeightedRandomUtility.GetRandomByWeight(items, item => item == "rare" ? 1 : 3) == "common")
                common++;
        }

        // Weight 3 of a total of 4 gives about 3000 of 4000 picks. The standard deviation is near
        // 27, so a margin of 200 fails only if the weights are misapplied.
        Assert.InRange(common, 2800, 3200);
    }

    [Fact]
    public void Weighted_pick_sums_weights_beyond_the_int_range()
    {
        string[] items = ["a", "b", "c"];

        // Three weights of int.MaxValue sum to 6442450941. An int sum would wrap to 2147483645,
        // less than the first weight alone, and "a" would take every pick.
        var picks = Enumerable.Range(0, 300)
            .Select(_ => WeightedRandomUtility.GetRandomByWeight(items, _ => int.MaxValue))
            .ToHashSet();

        Assert.Equal(["a", "b", "c"], picks.Order());
    }

    [Fact]
    public void Weighted_pick_over_no_positive_weight_fails()
    {
        var exception = Assert.Throws<ArgumentException>(() => WeightedRandomUtility.GetRandomByWeight([0, -1], weight => weight));

        // Only the start is compared, because ArgumentException may append a parameter name to its
        // message.
        Assert.StartsWith("Total weight ≤ 0", exception.Message);
    }

    [Fact]
    public void Weighted_pick_over_an_empty_or_missing_list_fails()
    {
        var empty = Assert.Throws<ArgumentException>(() => WeightedRandomUtility.GetRandomByWeight(Array.Empty<int>(), weight => weight));
        // The type argument is spelled out because null gives the compiler nothing to infer it
        // from.
        var missing = Assert.Throws<ArgumentException>(() => WeightedRandomUtility.GetRandomByWeight<int>(null, weight => weight));

        Assert.StartsWith("List is empty or null", empty.Message);
        Assert.StartsWith("List is empty or null", missing.Message);
    }

    [Fact]
    public void Weighted_pick_falls_back_to_the_last_element_when_weights_change_between_passes()
    {
        var calls = 0;

        // The first two calls, one per item, build a total of 2. Every later call returns 0, so
        // the second pass never reaches the drawn number and has to fall back to the last item.
        var picked = WeightedRandomUtility.GetRandomByWeight(["a", "b"], _ => calls++ < 2 ? 1 : 0);

        Assert.Equal("b", picked);
    }

    [Fact]
    public void FalseRandomizerInt_draws_each_index_its_chances_per_cycle()
    {
        var randomizer = new FalseRandomizerInt([1, 0, 2]);

        for (var cycle = 0; cycle < 10; cycle++)
        {
            var drawn = new[] { randomizer.GetNextRandomIndex(), randomizer.GetNextRandomIndex(), randomizer.GetNextRandomIndex() };
            // Chances of 1, 0 and 2 make a cycle of three draws: index 0 once, index 2 twice and
            // index 1 never.
            Assert.Equal([0, 2, 2], drawn.Order());
            // The chances stay at zero after the last draw of a cycle; the refill waits for the
            // next draw.
            Assert.Equal([0, 0, 0], randomizer.CurrentChances);
        }
    }

    [Fact]
    public void FalseRandomizerInt_continues_from_stored_chances()
    {
        var stored = new List<int> { 0, 0, 1 };
        var randomizer = new FalseRandomizerInt([1, 1, 1], stored);

        // Index 2 holds the only chance left, so this draw is certain whatever the seed.
        Assert.Equal(2, randomizer.GetNextRandomIndex());
        // The caller's list itself is counted down, which lets the caller save it as the state of
        // the randomizer.
        Assert.Equal([0, 0, 0], stored);
        // This draw finds the list empty, refills it to 1, 1, 1 and takes one, leaving a sum of 2.
        randomizer.GetNextRandomIndex();
        Assert.Equal(2, stored.Sum());
    }

    [Fact]
    public void FalseRandomizerInt_with_no_chances_fails() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new FalseRandomizerInt([0, 0]).GetNextRandomIndex());

    [Fact]
    public void FalseRandomizerIntSimple_draws_each_index_its_chances_per_cycle()
    {
        var randomizer = new FalseRandomizerIntSimple([1, 0, 2]);

        for (var cycle = 0; cycle < 10; cycle++)
        {
            var drawn = new[] { randomizer.GetNextRandomIndex(), randomizer.GetNextRandomIndex(), randomizer.GetNextRandomIndex() };
            Assert.Equal([0, 2, 2], drawn.Order());
        }
    }

    [Fact]
    public void FalseRandomizerIntSimple_refuses_bad_chances()
    {
        // A negative chance is refused by the constructor itself; for the empty list the assertion
        // spans both construction and the first draw.
        Assert.Throws<ArgumentOutOfRangeException>(() => new FalseRandomizerIntSimple([1, -1]));
        Assert.Throws<ArgumentOutOfRangeException>(() => new FalseRandomizerIntSimple([]).GetNextRandomIndex());
    }

    [Fact]
    public void BoxRandomizer_deals_each_element_once_per_box()
    {
        var randomizer = new BoxRandomizer<string>(["a", "b", "c"]);

        for (var cycle = 0; cycle < 10; cycle++)
        {
            var drawn = new[] { randomizer.GetRandomElement(), randomizer.GetRandomElement(), randomizer.GetRandomElement() };
            Assert.Equal(["a", "b", "c"], drawn.Order());
        }
    }

    [Fact]
    public void BoxRandomizer_deals_a_returned_element_after_the_ones_in_the_box()
    {
        var randomizer = new BoxRandomizer<string>(["a", "b", "c"]);

        var first = randomizer.GetRandomElement();
        // Two elements are still in the box. The returned one must wait for both, so it is the
        // fourth draw and comes before any refill.
        randomizer.ReturnToPool(first);
        randomizer.GetRandomElement();
        randomizer.GetRandomElement();

        Assert.Equal(first, randomizer.GetRandomElement());
    }

    [Fact]
    public void BoxRandomizer_uses_a_given_box_as_it_is_and_refills_from_the_live_list()
    {
        var elements = new List<string> { "a" };
        var randomizer = new BoxRandomizer<string>(elements, ["x", "y"]);

        // A given box is not shuffled and is dealt from its end, so "y" comes before "x".
        Assert.Equal("y", randomizer.GetRandomElement());
        Assert.Equal("x", randomizer.GetRandomElement());
        // The box is already empty here, yet "b" still turns up, so the refill happens at the next
        // draw and reads the caller's list as it then stands.
        elements.Add("b");
        Assert.Equal(["a", "b"], new[] { randomizer.GetRandomElement(), randomizer.GetRandomElement() }.Order());
    }

    [Fact]
    public void BoxRandomizer_over_no_elements_fails() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new BoxRandomizer<string>([]).GetRandomElement());
}
