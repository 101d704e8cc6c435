/*
 * Checks the shuffle that takes its own System.Random, where equal seeds must give equal orders,
 * and ToShuffle, which gets no generator from the caller and is therefore checked by identity and
 * contents, not by order.
 */
using Quillmoor.Utility;

namespace Quillmoor.Tests.Utility;

public sealed class ListUtilityTests
{
    [Fact]
    public void Shuffle_with_the_same_seed_replays_the_same_order()
    {
        var first = Enumerable.Range(0, 30).ToList();
        var second = Enumerable.Range(0, 30).ToList();

        ListUtility.Shuffle(first, new System.Random(5));
        ListUtility.Shuffle(second, new System.Random(5));

        Assert.Equal(first, second);
        Assert.NotEqual(Enumerable.Range(0, 30), first);
        Assert.Equal(Enumerable.Range(0, 30), first.Order());
    }

    [Fact]
    public void Shuffle_of_one_element_draws_nothing()
    {
        var random = new System.Random(5);
        List<int> list = [1];

        ListUtility.Shuffle(list, random);

        // Both generators give the same next number, so the shuffle left the passed one where it
        // was.
        Assert.Equal(new System.Random(5).Next(), random.Next());
        Assert.Equal([1], list);
    }

    [Fact]
    public void ToShuffle_shuffles_in_place_and_returns_the_same_list()
    {
        var list = Enumerable.Range(0, 10).ToList();

        var result = ListUtility.ToShuffle(list);

        Assert.Same(list, result);
        Assert.Equal(Enumerable.Range(0, 10), list.Order());
    }
}
