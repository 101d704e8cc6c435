/*
 * Checks the currency service inside a headless game: start grants, spending, earning, refused
 * input and wiped progress. A test launches its own host, acts through the service and compares
 * the views of an amount: the reactive property, the getter and the integer in the store. Flush
 * counts are compared with a count taken after the launch, so flushes made while starting do not
 * matter.
 */
using R3;
using Tarnveld.Configs;
using Tarnveld.Data;
using Tarnveld.Tests.Configs;

namespace Tarnveld.Tests.Services;

public sealed class CurrencyServiceTests
{
    /// <summary>
    /// Builds a price config from JSON that sets just the two start amounts. The raw string opens
    /// with two dollar signs, so single braces are literal JSON and double braces insert a value:
    /// (100, 5) gives 100 soft and 5 hard.
    /// </summary>
    private static CurrencyPricesConfigSO StartAmounts(int soft, int hard) =>
        ConfigJson.Read<CurrencyPricesConfigSO>($$"""{ "_startSoftCurrency": {{soft}}, "_startHardCurrency": {{hard}} }""");

    [Fact]
    public void The_first_launch_grants_the_start_amounts_and_a_later_launch_keeps_the_stored_ones()
    {
        using var game = DataServicesHost.Launched(StartAmounts(100, 5));

        Assert.Equal(100, game.Store.GetInt(CurrencyKeys.SoftCurrencyKey));
        Assert.Equal(5, game.Store.GetInt(CurrencyKeys.HardCurrencyKey));
        Assert.Equal(1, game.Store.GetInt(ProgressKeys.IsLaunchedOnce));
        Assert.Equal(100, game.Currency.SoftCurrency.CurrentValue);
        Assert.Equal(5, game.Currency.HardCurrency.CurrentValue);

        game.Currency.TrySpendCurrency(CurrencyKeys.SoftCurrencyKey, 30);
        // The second launch offers 900 and 90, so a repeated grant would show at once. The
        // expected 70 is the first grant of 100 less the 30 spent before the restart.
        game.Restart(StartAmounts(900, 90));

        Assert.Equal(70, game.Currency.GetCurrencyAmount(CurrencyKeys.SoftCurrencyKey));
        Assert.Equal(5, game.Currency.GetCurrencyAmount(CurrencyKeys.HardCurrencyKey));
    }

    [Fact]
    public void The_shipped_prices_give_the_start_amounts()
    {
        using var game = DataServicesHost.Launched();
        // The expected amounts are read from the config the game itself uses, so new shipped
        // prices do not break the test.
        var prices = game.Configs.TryGetConfig<CurrencyPricesConfigSO>()!;

        Assert.Equal(prices.StartSoftCurrency, game.Currency.SoftCurrency.CurrentValue);
        Assert.Equal(prices.StartHardCurrency, game.Currency.HardCurrency.CurrentValue);
    }

    /// <summary>
    /// The rows sit on the boundary: 50 from 50 leaves exactly zero and succeeds, 49 cannot pay 50
    /// and stays 49, and spending zero succeeds without a change.
    /// </summary>
    [Theory]
    [InlineData(50, 50, true, 0)]
    [InlineData(49, 50, false, 49)]
    [InlineData(49, 0, true, 49)]
    public void A_spend_succeeds_while_the_amount_stays_at_or_above_zero(int held, int spent, bool succeeds, int left)
    {
        using var game = DataServicesHost.Launched(StartAmounts(held, 0));
        var flushes = game.Store.FlushCount;
        var changes = 0;
        // A reactive property emits its current value on subscription. Skip(1) drops that one, so
        // the counter sees later changes alone.
        using var watch = game.Currency.SoftCurrency.Skip(1).Subscribe(_ => changes++);

        var result = game.Currency.TrySpendCurrency(CurrencyKeys.SoftCurrencyKey, spent);

        Assert.Equal(succeeds, result);
        Assert.Equal(left, game.Currency.GetCurrencyAmount(CurrencyKeys.SoftCurrencyKey));
        Assert.Equal(left, game.Store.GetInt(CurrencyKeys.SoftCurrencyKey));
        // Whether a change is due follows from the amounts, not from the result: 49 less 0
        // succeeds, yet must neither notify nor flush, while 50 less 50 must do each once.
        var changed = held != left;
        Assert.Equal(changed ? 1 : 0, changes);
        Assert.Equal(changed ? 1 : 0, game.Store.FlushCount - flushes);
    }

    [Theory]
    [InlineData(CurrencyKeys.SoftCurrencyKey)]
    [InlineData(CurrencyKeys.HardCurrencyKey)]
    public void An_earn_notifies_once_and_flushes_once_with_the_new_amount_already_stored(string key)
    {
        using var game = DataServicesHost.Launched(StartAmounts(100, 5));
        var currency = key == CurrencyKeys.SoftCurrencyKey ? game.Currency.SoftCurrency : game.Currency.HardCurrency;
        var before = currency.CurrentValue;
        var flushes = game.Store.FlushCount;
        var seen = new List<(int Value, int Stored)>();
        // The store is read inside the callback, so each pair shows what was stored at the moment
        // of the notification. Soft currency goes from 100 to 600 and must give (600, 600);
        // notifying before the write would give (600, 100).
        using var watch = currency.Skip(1).Subscribe(value => seen.Add((value, game.Store.GetInt(key))));

        game.Currency.EarnCurrency(key, 500);

        Assert.Equal([(before + 500, before + 500)], seen);
        Assert.Equal(1, game.Store.FlushCount - flushes);
    }

    [Fact]
    public void A_negative_amount_is_refused_and_changes_nothing()
    {
        using var game = DataServicesHost.Launched(StartAmounts(100, 5));
        var flushes = game.Store.FlushCount;

        Assert.Throws<ArgumentOutOfRangeException>(() => game.Currency.EarnCurrency(CurrencyKeys.SoftCurrencyKey, -10));
        Assert.Throws<ArgumentOutOfRangeException>(() => game.Currency.TrySpendCurrency(CurrencyKeys.SoftCurrencyKey, -10));

        Assert.Equal(100, game.Currency.GetCurrencyAmount(CurrencyKeys.SoftCurrencyKey));
        // The count was taken before both refused calls, so equality shows that neither of them
        // caused a flush.
        Assert.Equal(flushes, game.Store.FlushCount);
    }

    [Fact]
    public void A_key_that_names_no_currency_fails_every_operation()
    {
        using var game = DataServicesHost.Launched();

        Assert.Throws<KeyNotFoundException>(() => game.Currency.GetCurrencyAmount("Gems"));
        Assert.Throws<KeyNotFoundException>(() => game.Currency.EarnCurrency("Gems", 1));
        Assert.Throws<KeyNotFoundException>(() => game.Currency.TrySpendCurrency("Gems", 1));
    }

    [Fact]
    public void Wiped_progress_grants_the_start_amounts_again_on_the_next_launch()
    {
        using var game = DataServicesHost.Launched(StartAmounts(100, 5));
        game.Currency.EarnCurrency(CurrencyKeys.SoftCurrencyKey, 400);

        // The player holds 500 here. The wipe must make the next launch count as a first one, so
        // the amount comes back as 100.
        game.Progress.ClearProgress();
        game.Restart(StartAmounts(100, 5));

        Assert.Equal(100, game.Currency.GetCurrencyAmount(CurrencyKeys.SoftCurrencyKey));
    }
}
