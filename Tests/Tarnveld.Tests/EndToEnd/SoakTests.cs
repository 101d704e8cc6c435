using Xunit.Abstractions;

namespace Tarnveld.Tests.EndToEnd;

[Collection(SoakCollection.Name)]
public sealed class SoakTests(ITestOutputHelper output)
{
    // Every city's tournament once and the last city's again from its first race: the end's screen was seen before.
    private const int Races = 20;
    private const long MemorySlackBytes = 8 * 1024 * 1024;

    [Fact]
    public void Races_of_random_moves_one_after_another_through_the_menu_leave_nothing_behind()
    {
        var soak = Soak.Run(Races, seed: 23, output.WriteLine);

        Assert.Equal(Races, soak.Races);
        Assert.Equal(0, soak.Exceptions);
        Assert.Empty(soak.ErrorLines);
        Assert.Empty(soak.Leaks);
        Assert.InRange(soak.BaselineRace, 2, Races - 1);
        Assert.True(soak.End.SameObjectsAs(soak.Baseline), $"end {soak.End}, first seen {soak.Baseline}");
        Assert.InRange(soak.End.ManagedBytes, 0, soak.Baseline.ManagedBytes + MemorySlackBytes);
    }
}
