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

        await KillProbeAt(line => line == HangingGrant.Announcement, "its grant", _folder.Path, IapCatalogue.BaseKey);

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

    // The base offer grants soft, hard, bronze, silver and gold in this order, each through its own handler.
    [Theory]
    [InlineData("before-1")]
    [InlineData("after-1")]
    [InlineData("after-2")]
    [InlineData("after-3")]
    [InlineData("after-4")]
    [InlineData("after-5")]
    [InlineData("flush-1")]
    [InlineData("flush-2")]
    [InlineData("flush-3")]
    public async Task A_purchase_killed_at_any_moment_of_its_grant_is_granted_exactly_once(string moment)
    {
        var before = AllBalances(game => game);

        await KillProbeAt(line => line == PausePoints.Announcement + " " + moment || line == PausePoints.GrantedAnnouncement, moment,
            _folder.Path, IapCatalogue.BaseKey, moment);

        AssertBaseGrantedOnceSince(before);
    }

    public void Dispose() => _folder.Dispose();

    // The first run is killed before it stored anything of the grant; the store delivers the purchase at the next
    // start, which grants it from the pending list and is killed in that grant.
    [Theory]
    [InlineData("before-1")]
    [InlineData("after-1")]
    [InlineData("after-3")]
    [InlineData("after-5")]
    [InlineData("flush-1")]
    [InlineData("flush-2")]
    public async Task A_kept_purchase_killed_at_any_moment_of_its_grant_at_the_next_start_is_granted_exactly_once(string moment)
    {
        var before = AllBalances(game => game);
        await KillProbeAt(line => line == HangingGrant.Announcement, "its grant", _folder.Path, IapCatalogue.BaseKey);

        await KillProbeAt(line => line == PausePoints.Announcement + " " + moment || line == PausePoints.GrantedAnnouncement, moment,
            _folder.Path, "-", moment);

        AssertBaseGrantedOnceSince(before);
    }

    // The next start finishes the purchase, and the one after it grants nothing more.
    private void AssertBaseGrantedOnceSince(PurchaseBalances before)
    {
        var afterKill = AllBalances(game =>
        {
            Assert.True(game.Wait(() => game.Store.UnconfirmedProductIds.Count == 0), "The interrupted purchase was not granted and confirmed");
            return game;
        });
        var afterAnotherStart = AllBalances(game =>
        {
            game.Host.Step(20);
            return game;
        });

        Assert.Equal(before with
        {
            Soft = before.Soft + 5000,
            Hard = before.Hard + 50,
            Bronze = before.Bronze + 3,
            Silver = before.Silver + 2,
            Gold = before.Gold + 1,
        }, afterKill);
        Assert.Equal(afterKill, afterAnotherStart);
    }

    // Runs the probe until it prints the line it is to be killed at, and kills it there.
    private static async Task KillProbeAt(Func<string, bool> isKillLine, string what, params string[] arguments)
    {
        using var probe = ChildProcess.Start("Tarnveld.PurchaseProbe.dll", arguments);
        var errors = probe.StandardError.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(ProbeTimeout);
        string? line;
        do
            line = await probe.StandardOutput.ReadLineAsync(timeout.Token);
        while (line is not null && !isKillLine(line));
        if (line is null)
            Assert.Fail("The probe ended before " + what + ": " + await errors);
        probe.Kill();
        await probe.WaitForExitAsync(timeout.Token);
    }

    private (int Soft, int Bronze) Balances(Func<PurchaseGame, PurchaseGame> launch)
    {
        var balances = AllBalances(launch);
        return (balances.Soft, balances.Bronze);
    }

    // Launches the purchase game over the folder's file store in this process, reads the balances and quits.
    private PurchaseBalances AllBalances(Func<PurchaseGame, PurchaseGame> launch)
    {
        using var game = launch(new PurchaseGame(_folder.Path, new FilePreferenceStore(_folder.Path)).Launch());
        return PurchaseBalances.Of(game);
    }
}
