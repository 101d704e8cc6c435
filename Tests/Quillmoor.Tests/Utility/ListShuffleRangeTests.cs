using Engine.Randomness;
using Quillmoor.Utility;

namespace Quillmoor.Tests.Utility;

[Collection(SharedStateCollection.Name)]
public sealed class ListShuffleRangeTests : IDisposable
{
    public void Dispose() => GlobalRandom.InitState(System.Random.Shared.Next());

    // One element and an end of 2: half the draws land on position 1 itself, where the swap does nothing.
    [Fact]
    public void A_range_past_the_end_fails_whatever_the_draw()
    {
        for (var seed = 0; seed < 64; seed++)
        {
            GlobalRandom.InitState(seed);
            var list = new List<int> { 7 };

            Assert.Throws<ArgumentOutOfRangeException>(() => list.Shuffle(0, 2));
            Assert.Equal([7], list);
        }
    }
}
