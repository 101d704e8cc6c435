using Tarnveld.Tests.Core;
using Xunit.Abstractions;

namespace Tarnveld.Tests.EndToEnd;

[Collection(RaceSharedStateCollection.Name)]
public sealed class SoakTests(ITestOutputHelper output)
{
    // The first city's tournament and the first race after it: as far as the player's menu steps reach in one session
    // today (after the car-purchase tutorial's garage visit the lobby offers it nothing it knows to press).
    private const int Races = 4;
    private const long MemorySlackBytes = 8 * 1024 * 1024;

    [Fact]
    public void Races_of_random_moves_one_after_another_leave_nothing_behind()
    {
        var soak = Soak.Run(Races, seed: 23, output.WriteLine);

        Assert.Equal(Races, soak.Races);
        Assert.Equal(0, soak.Exceptions);
        Assert.Empty(soak.ErrorLines);
        Assert.Empty(soak.Leaks);
        output.WriteLine($"{soak.GivenUp} of the races were left boxed in");
        Assert.InRange(soak.End.ManagedBytes, 0, soak.Baseline.ManagedBytes + MemorySlackBytes);
    }
}
