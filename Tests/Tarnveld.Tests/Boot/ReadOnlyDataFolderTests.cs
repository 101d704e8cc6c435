/*
 * Checks that the game plays on when its data folder cannot be written, says so, and saves once
 * writing works again. The first test boots the game in process and lifts the lock halfway
 * through. The second starts the App as a child process, follows its error output and kills it at
 * the end.
 */
using Engine.Storage;
using Quillmoor.Services;
using Tarnveld.Data;
using Tarnveld.Menu;
using Tarnveld.Menu.Templates;
using Tarnveld.Services;
using Tarnveld.Tests.Window;

namespace Tarnveld.Tests.Boot;

public sealed class ReadOnlyDataFolderTests
{
    private const string SaidLine = "Progress cannot be saved";

    [Fact]
    public void Coins_won_while_the_folder_is_read_only_are_saved_once_it_can_be_written()
    {
        using var data = new TempFolder();
        // Everything the game should find in the folder is written and flushed before the lock,
        // since later writes would fail.
        var before = new FilePreferenceStore(data.Path, BootedGame.StoreFileName);
        before.SetInt(ProgressKeys.RaceTutorialCompleted, 1);
        before.Flush();
        BootedGame.QuietAds().Save(data.Path);
        var locked = ReadOnlyFolder.Lock(data.Path);
        using var game = new BootedGame(new BootOptions { DataPath = data.Path });
        try
        {
            game.StepUntilMenu();
            Assert.NotNull(game.Host.Scenes.PersistentScene.FindRoot(SaveProblemNotice.CanvasName));
            var soft = game.Resolve<ICurrencyService>().SoftCurrency;
            var start = soft.CurrentValue;
            game.StepUntil(() => game.FindView<MenuFrontView>() != null, awaited: "the front screen");

            game.Tap(game.FindView<MenuFrontView>()!, FrontScreenTemplates.FreeCoinsPath);

            Assert.True(soft.CurrentValue > start, "The free coins were not paid under the notice.");
            // The coins exist in memory alone at this point: the store file has no such key yet.
            Assert.Throws<KeyNotFoundException>(() => game.ReadStored(CurrencyKeys.SoftCurrencyKey));
            locked.Dispose();
            // Nothing is tapped after the unlock, so the save has to come from the game trying
            // again by itself.
            game.StepUntil(() => game.ReadStoreFile().ContainsKey(CurrencyKeys.SoftCurrencyKey), awaited: "the coins to be saved");
            Assert.Equal(soft.CurrentValue, game.ReadStored(CurrencyKeys.SoftCurrencyKey).GetInt32());
        }
        finally
        {
            // On success this is the second disposal, so disposing the lock twice has to do no
            // harm. After an early failure it makes the folder writable again before the temporary
            // folder is cleaned up.
            locked.Dispose();
        }
    }

    [WindowFact]
    public async Task The_app_over_a_read_only_data_folder_plays_on_and_says_once_why_it_cannot_save()
    {
        using var data = new TempFolder();
        using var locked = ReadOnlyFolder.Lock(data.Path);
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(90));
        using var app = ChildProcess.Start("Tarnveld.App.dll", "--data-dir", data.Path);
        // Standard output is drained alongside the error stream; left unread, its pipe could fill
        // up and stall the app.
        var console = app.StandardOutput.ReadToEndAsync(timeout.Token);
        var errors = new List<string>();
        try
        {
            // A null line means that the app closed the stream, which ends the loop without the
            // expected text.
            while (await app.StandardError.ReadLineAsync(timeout.Token) is { } line)
            {
                errors.Add(line);
                if (line.Contains(SaidLine, StringComparison.Ordinal))
                    break;
            }

            // Saving is tried again every few seconds meanwhile; the game keeps running and says nothing more.
            await Task.Delay(TimeSpan.FromSeconds(7), timeout.Token);
            Assert.False(app.HasExited, "The app ended: " + string.Join('\n', errors));
        }
        finally
        {
            app.Kill();
        }

        // The rest of the error output is added after the kill, so a notice repeated during the
        // seven seconds would be a second match and fail Assert.Single.
        errors.AddRange((await app.StandardError.ReadToEndAsync(timeout.Token)).Split('\n'));
        await app.WaitForExitAsync(timeout.Token);
        var said = Assert.Single(errors, line => line.Contains(SaidLine, StringComparison.Ordinal));
        Assert.Contains(data.Path, said);
        Assert.DoesNotContain("Unhandled exception", await console + string.Join('\n', errors));
    }
}
