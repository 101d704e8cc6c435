/*
 * Boots the whole game on a headless host, follows it through the Entry scene to the menu and out
 * through quit, and checks which services are bound and where data is written. Time passes in
 * frames that the tests step, so waiting is limited by a number of frames and not by a clock.
 */
using Engine.Hosting;
using Engine.Storage;
using Quillmoor.Services;
using Tarnveld.App;
using Tarnveld.Services;
using Tarnveld.Starters;

namespace Tarnveld.Tests.Boot;

public sealed class HeadlessBootTests
{
    [Fact]
    public void Game_boots_through_the_launch_scene_into_the_menu_and_quits_through_the_quit_path()
    {
        using var data = new TempFolder();
        var store = new MemoryPreferenceStore();
        // Marks the race tutorial as done beforehand, since this test expects the boot to end in
        // the menu.
        store.SetInt("RaceTutorialCompleted", 1);
        using var host = GameHost.CreateHeadless(TarnveldApp.CreateOptions(["--data-dir", data.Path], writeLogFile: false), store);
        var quitEvents = 0;
        host.Application.Quitting += () => quitEvents++;

        TarnveldApp.Boot(host);

        Assert.True(host.StepUntil(() => host.Scenes.ActiveScene.Name == "Entry", maxFrames: 30));
        Assert.NotNull(host.Scenes.ActiveScene.FindRoot(nameof(EntrySceneStarter))?.GetComponent<EntrySceneStarter>());
        Assert.True(host.StepUntil(() => host.Scenes.ActiveScene.Name == "Menu", maxFrames: 600));

        // Counted just before quitting, so that saves made during the boot don't matter: if 3
        // flushes came before, there must be 4 afterwards.
        var flushesBeforeQuit = store.FlushCount;
        host.Application.Quit();
        // Quit was requested before Run, so Run has to notice it and return; otherwise the test
        // would hang here.
        Assert.Equal(0, host.Run());
        Assert.Equal(1, quitEvents);
        Assert.True(host.Application.ExitCancellationToken.IsCancellationRequested);
        Assert.Equal(flushesBeforeQuit + 1, store.FlushCount);
    }

    [Fact]
    public void Boot_binds_the_game_services_in_the_application_context()
    {
        using var game = new BootedGame();

        var container = game.Host.ApplicationContext.Container;
        Assert.True(game.Host.ApplicationContext.IsInstalled);
        Assert.True(container.TryResolve<ServicesContainer>(out var services));
        Assert.Contains(services.Members, service => service is IUIService);
        Assert.True(container.TryResolve<IUIViewProvider>(out _));
    }

    [Fact]
    public void Data_folder_option_decides_where_saves_and_logs_go()
    {
        using var data = new TempFolder();
        var options = TarnveldApp.CreateOptions(["--data-dir", data.Path], writeLogFile: true);
        // The host is disposed before the folder is examined, and the test calls no flush itself:
        // the stored value has to reach the disk through the step or the disposal.
        using (var host = GameHost.CreateHeadless(options))
        {
            host.Storage.SetInt("probe", 7);
            host.Step();
        }

        Assert.True(File.Exists(Path.Combine(data.Path, "logs", "Tarnveld.log")));
        using var reopened = GameHost.CreateHeadless(options);
        Assert.Equal(7, reopened.Storage.GetInt("probe"));
    }
}
