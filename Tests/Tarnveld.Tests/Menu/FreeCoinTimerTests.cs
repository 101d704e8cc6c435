/*
 * Tests the free coin reward's timer against a scripted clock, without booting the menu. Each test
 * builds its view model through Model over the shared store, progress service and fakes; a second
 * model over the same fields plays a restarted game. The scripted clock decides how much time is
 * left, while ticks come from stepping the host. xUnit creates the class anew for every test case,
 * so no stored end time carries over.
 */
using System.Globalization;
using System.Numerics;
using Engine.Scenes;
using Quillmoor.Services;
using R3;
using Tarnveld.Data;
using Tarnveld.Menu;
using Tarnveld.Services;
using Tarnveld.Tests.Services.CurrencyAnimation;

namespace Tarnveld.Tests.Menu;

public sealed class FreeCoinTimerTests : IDisposable
{
    private static readonly DateTimeOffset Noon = new(2026, 3, 29, 12, 0, 0, TimeSpan.Zero);

    private readonly HeadlessHost _test = new();
    private readonly ProgressService _progress;
    private readonly Coins _coins = new();
    private readonly RecordingAudio _audio = new();
    private readonly RecordingAnalytics _analytics = new();

    public FreeCoinTimerTests()
    {
        _progress = new ProgressService(_test.Store);
        // A constructor cannot await, so the initialisation has to finish synchronously; the
        // assert stops the test if it does not.
        Assert.True(_progress.InitializeAsync(CancellationToken.None).IsCompletedSuccessfully);
    }

    private RewardTimerButtonViewModel Model(TimeProvider clock) => new(_progress, _coins, _analytics, _audio, new NoFlyIn(), clock, _test.Host.Time);

    /// <summary>
    /// Without the flag the text counts as local time, the form that older saves hold.
    /// </summary>
    private void Store(string text, bool utc)
    {
        _test.Store.SetString(ProgressKeys.FreeRewardTimerKey, text);
        if (utc)
            _test.Store.SetInt(ProgressKeys.FreeRewardTimerIsUtc, 1);
    }

    [Fact]
    public void A_claim_pays_500_once_stores_the_end_in_utc_and_reports_the_reward()
    {
        var clock = new ScriptedClock(Noon, TimeSpan.FromHours(2));
        var model = Model(clock);
        Assert.True(model.IsAvailable);

        Assert.Equal(500, model.ClaimReward());
        Assert.Equal(0, model.ClaimReward());

        Assert.Equal(500, _coins.Earned);
        Assert.Equal(["ClickFreeBonusActive", "ClickUIButton"], _audio.OneShots);
        // Noon UTC plus three hours. The clock's zone is two hours ahead, so a local end time
        // would read 17:00:00 here.
        Assert.Equal("2026-03-29 15:00:00", _test.Store.GetString(ProgressKeys.FreeRewardTimerKey));
        Assert.Equal("""Reward_granted {"free_bonus":{"soft_currency":"500"}}""", Assert.Single(_analytics.Events));
        Assert.False(model.IsAvailable);
    }

    [Fact]
    public void The_countdown_shows_the_seconds_left_after_each_second()
    {
        var model = Model(new ScriptedClock(Noon, TimeSpan.Zero));
        var ticks = new List<int>();
        model.OnTick += ticks.Add;
        model.ClaimReward();

        // At 30 frames a second, 62 frames last just over two seconds: two ticks down from 3 ×
        // 3600 = 10800.
        _test.Host.Step(62);

        Assert.Equal([10799, 10798], ticks);
        Assert.Equal("02:59:59", RewardTimerButton.GetIntervalFromSeconds(10799));
    }

    [Fact]
    public void A_change_of_the_clocks_offset_does_not_move_the_next_reward()
    {
        // Claimed at noon UTC in winter time (UTC+1); the clocks go forward an hour, and an hour later the game starts again.
        var clock = new ScriptedClock(Noon, TimeSpan.FromHours(1));
        Model(clock).ClaimReward();
        clock.Zone = ScriptedClock.ZoneAt(TimeSpan.FromHours(2));
        clock.UtcNow = Noon.AddHours(1);

        var reopened = Model(clock);

        // The end is 15:00 UTC and the clock says 13:00. Stored as local 16:00, it would be read
        // back at UTC+2 as 14:00 UTC, leaving only 3600.
        Assert.Equal(7200, reopened.GetRemainingSeconds());
    }

    [Theory]
    [InlineData(2, 7200)]
    [InlineData(-5, 7200)]
    [InlineData(0, 7200)]
    public void An_end_time_stored_as_local_time_before_the_game_wrote_utc_still_reads(int offsetHours, int expectedSeconds)
    {
        var offset = TimeSpan.FromHours(offsetHours);
        // With offset 2, noon UTC is 14:00 local and the text says 16:00. The model has to take
        // the offset off again to reach 14:00 UTC, 7200 s ahead; read as UTC, the text would give
        // 14400.
        var localEnd = Noon.ToOffset(offset).AddHours(2).DateTime;
        Store(localEnd.ToString(RewardTimerButtonViewModel.Format, CultureInfo.InvariantCulture), utc: false);

        var model = Model(new ScriptedClock(Noon, offset));

        Assert.Equal(expectedSeconds, model.GetRemainingSeconds());
        Assert.False(model.IsAvailable);
    }

    /// <summary>
    /// A missing or unreadable text counts as ready with 0 left, and the T separator makes a text
    /// unreadable. A past end gives a negative rest, and one more than three hours ahead is not
    /// cut. The UTC+3 clock exposes a wrong reading: 14:30 taken as local would be 11:30 UTC,
    /// already over.
    /// </summary>
    [Theory]
    [InlineData(null, true, 0)]
    [InlineData("not a time", true, 0)]
    [InlineData("2026-03-29T14:00:00", true, 0)]
    [InlineData("2026-03-29 11:00:00", true, -3600)]
    [InlineData("2026-03-29 14:30:00", false, 9000)]
    [InlineData("2026-03-30 12:00:00", false, 86400)]
    public void A_stored_end_time_decides_whether_the_coins_are_ready(string? stored, bool available, int remaining)
    {
        if (stored is not null)
            Store(stored, utc: true);

        var model = Model(new ScriptedClock(Noon, TimeSpan.FromHours(3)));

        Assert.Equal(available, model.IsAvailable);
        Assert.Equal(remaining, model.GetRemainingSeconds());
    }

    public void Dispose() => _test.Dispose();

    /// <summary>
    /// Adds up every payment whatever its key. The reactive balances do not follow, and spending is
    /// always refused.
    /// </summary>
    private sealed class Coins : Initializable, ICurrencyService
    {
        private readonly ReactiveProperty<int> _soft = new();

        public int Earned { get; private set; }

        public ReadOnlyReactiveProperty<int> SoftCurrency => _soft;

        public ReadOnlyReactiveProperty<int> HardCurrency => _soft;

        public void EarnCurrency(string currencyKey, int count) => Earned += count;

        public bool TrySpendCurrency(string currencyKey, int count) => false;

        public int GetCurrencyAmount(string currencyKey) => Earned;
    }

    private sealed class NoFlyIn : Initializable, ICurrencyAnimationService
    {
        public void ShowSoftAnimation(Transform parent, Vector2 startPos, int itemsCount)
        {
        }

        public void ShowCurrencyUpdateAnimation(int rewardValue)
        {
        }
    }
}
