/*
 * Subscribes in a booted game, quits, and lets the host run so the quit takes effect, then
 * publishes to show the listener is gone.
 */
using Tarnveld.Core.Events;

namespace Tarnveld.Tests.Core;

public sealed class EventBusQuitTests
{
    [Fact]
    public void Quitting_the_game_drops_every_race_subscription()
    {
        using var game = new BootedGame();
        var clicks = 0;
        EventBus.Subscribe<CellClickedArgs>(_ => clicks++);

        game.Host.Application.Quit();
        game.Host.Run();
        EventBus.Publish(new CellClickedArgs(4));

        Assert.Equal(0, clicks);
    }
}
