using Tarnveld.Menu;

namespace Tarnveld.Tests.EndToEnd;

/// <summary>Frames of the booted game in which nothing happens but what runs every frame allocate nothing.</summary>
[Collection(MeasuredFramesCollection.Name)]
public sealed class SteadyFrameTests
{
    // Longer than the developer panel's wait between raises to the top.
    private const int MenuFrames = 300;
    private const int RaceRounds = 4;

    [Fact]
    public void Menu_frames_with_the_lobby_and_the_top_panel_open_allocate_nothing()
    {
        using var game = BootedGame.LaterLaunch();
        game.StepUntilMenu();
        game.StepUntilAdsSettle();
        game.StepUntilStoreReady();
        Assert.True(game.IsOpen<MenuLobbyViewModel>());
        Assert.True(game.IsOpen<TopMenuPanelViewModel>());

        Assert.Equal(0, AllocatedOver(() => game.Step(MenuFrames)));
    }

    [Fact]
    public void Race_frames_with_a_drive_and_a_card_banner_under_way_allocate_nothing()
    {
        using var race = new BusyRace();
        // The sounds of the turn's start are released during the first drive.
        race.Restart();
        var allocated = 0L;
        for (var round = 0; round < RaceRounds; round++)
        {
            race.Restart();
            allocated += AllocatedOver(() => race.Game.Step(BusyRace.SteadyFrames));
        }

        Assert.Equal(0, allocated);
    }

    private static long AllocatedOver(Action frames)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        frames();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
