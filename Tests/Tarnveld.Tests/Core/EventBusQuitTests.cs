using Engine.Hosting;
using Engine.Storage;
using Tarnveld.App;
using Tarnveld.Core.Events;

namespace Tarnveld.Tests.Core;

[Collection(RaceSharedStateCollection.Name)]
public sealed class EventBusQuitTests : IDisposable
{
    public void Dispose() => EventBus.Flush();

    [Fact]
    public void Quitting_the_game_drops_every_race_subscription()
    {
        using var data = new TempFolder();
        using var host = GameHost.CreateHeadless(TarnveldApp.CreateOptions(["--data-dir", data.Path], writeLogFile: false), new MemoryPreferenceStore());
        TarnveldApp.Boot(host);
        host.Step();
        var clicks = 0;
        EventBus.Subscribe<CellClickedArgs>(_ => clicks++);

        host.Application.Quit();
        host.Run();
        EventBus.Publish(new CellClickedArgs(4));

        Assert.Equal(0, clicks);
    }
}
