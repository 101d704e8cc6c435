using Engine.Storage;
using Tarnveld.Core.Cards;
using Tarnveld.Data;
using Tarnveld.PurchaseProbe;
using Tarnveld.Services;

namespace Tarnveld.Tests.Services.Purchases;

public sealed class InterruptedPurchaseKillTests : IDisposable
{
    private static readonly TimeSpan ProbeTimeout = TimeSpan.FromSeconds(120);
    private readonly TempFolder _folder = new();

    [Fact]
    public async Task A_purchase_killed_before_its_grant_was_stored_is_granted_exactly_once_at_the_next_start()
    {
        var (soft, bronze) = Balances(launch: game => game);

        using (var probe = ChildProcess.Start("Tarnveld.PurchaseProbe.dll", _folder.Path, IapCatalogue.BaseKey))
        {
            var errors = probe.StandardError.ReadToEndAsync();
            using var timeout = new CancellationTokenSource(ProbeTimeout);
            string? line;
            do
                line = await probe.StandardOutput.ReadLineAsync(timeout.Token);
            while (line is not null && line != HangingGrant.Announcement);
            if (line is null)
                Assert.Fail("The probe ended before its grant: " + await errors);
            probe.Kill();
            await probe.WaitForExitAsync(timeout.Token);
        }

        var afterKill = Balances(launch: game =>
        {
            Assert.True(game.Wait(() => game.Store.UnconfirmedProductIds.Count == 0), "The interrupted purchase was not granted and confirmed");
            return game;
        });
        var afterAnotherStart = Balances(launch: game =>
        {
            game.Host.Step(20);
            return game;
        });

        Assert.Equal((soft + 5000, bronze + 3), afterKill);
        Assert.Equal(afterKill, afterAnotherStart);
    }

    public void Dispose() => _folder.Dispose();

    // Launches the purchase game over the folder's file store in this process, reads the balances and quits.
    private (int Soft, int Bronze) Balances(Func<PurchaseGame, PurchaseGame> launch)
    {
        using var game = launch(new PurchaseGame(_folder.Path, new FilePreferenceStore(_folder.Path)).Launch());
        return (game.Currency.GetCurrencyAmount(CurrencyKeys.SoftCurrencyKey), game.Cards.GetAvailablePacks(CardBoosterType.Bronze));
    }
}
