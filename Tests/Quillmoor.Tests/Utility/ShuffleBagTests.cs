/*
 * Checks that ShuffleBag deals items in random order from a bag holding each one as often as its
 * count says. Next takes one item out and RemainingCount drops by one; when the bag is empty, the
 * following Next refills it first.
 */
using Quillmoor.Utility;

namespace Quillmoor.Tests.Utility;

public sealed class ShuffleBagTests
{
    [Fact]
    public void A_bag_deals_its_whole_contents_before_starting_again()
    {
        var bag = new ShuffleBag<string>([("A", 2), ("B", 1)]);

        for (var cycle = 0; cycle < 20; cycle++)
        {
            // The order within a cycle is random, so the draws are sorted before comparing. Twenty
            // cycles make a lucky pass unlikely.
            var drawn = new[] { bag.Next(), bag.Next(), bag.Next() };

            Assert.Equal(["A", "A", "B"], drawn.Order());
            Assert.Equal(0, bag.RemainingCount);
        }
    }

    [Fact]
    public void The_bag_refills_only_at_the_draw_after_it_ran_empty()
    {
        var bag = new ShuffleBag<string>([("A", 1), ("B", 1)]);
        Assert.Equal(2, bag.RemainingCount);

        bag.Next();
        bag.Next();
        Assert.Equal(0, bag.RemainingCount);

        // This draw refills the bag to 2 and takes one out, which leaves 1.
        bag.Next();
        Assert.Equal(1, bag.RemainingCount);
    }

    [Fact]
    public void Counts_of_zero_or_less_add_nothing()
    {
        var bag = new ShuffleBag<string>([("A", 0), ("B", -3), ("C", 1)]);

        Assert.Equal(1, bag.RemainingCount);
        Assert.Equal("C", bag.Next());
    }

    [Fact]
    public void A_bag_with_no_contents_fails_to_deal() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new ShuffleBag<string>([("A", 0)]).Next());
}
