/*
 * Tests the coin flight that accompanies a currency gain, frame by frame on a headless host. Scene
 * opens the full panel, the compact panel or both, and connects the animation service to the UI
 * and to a recording audio. A test then starts an animation, steps the host, and inspects the
 * panel's counter, its notifications, the coin objects under the parent and the sounds played. The
 * counter already shows the new total when an animation starts; the service lowers it and raises
 * it again as coins land.
 */
using System.Numerics;
using Engine.Scenes;
using Engine.UI;
using Quillmoor.Services;
using Tarnveld.Services;
using Tarnveld.Tests.Services.Popups;

namespace Tarnveld.Tests.Services.CurrencyAnimation;

/// <summary>Coins flying into the open top panel's counter.</summary>
public sealed class CurrencyAnimationServiceTests
{
    private static readonly Vector2 Start = new(540f, 1500f);

    private sealed class Scene : IDisposable
    {
        public Scene(string counter = "1000", bool openFull = true, bool openCompact = false)
        {
            Fixture = new PopupFixture();
            // The service gets a coin template and one panel entry per model type, with the full
            // panel listed ahead of the compact one.
            Service = new CurrencyAnimationService(
                new Template<Image>("Coin", () => UIObject.Create<Image>("Coin")),
                CurrencyAnimationService.PanelOf<FullPanelModel>(),
                CurrencyAnimationService.PanelOf<CompactPanelModel>());
            Service.Construct(Fixture.UI, Audio);
            Parent = UIObject.CreateCanvas("Front screen").RectTransform;
            if (openCompact)
                Compact = Open(new CompactPanelModel(), counter);
            if (openFull)
                Full = Open(new FullPanelModel(), counter);
        }

        public PopupFixture Fixture { get; }

        public CurrencyAnimationService Service { get; }

        /// <summary>
        /// Initializers run before the constructor body, so the recorder exists by the time it is
        /// passed to Construct.
        /// </summary>
        public RecordingAudio Audio { get; } = new();

        public RectTransform Parent { get; }

        public CurrencyPanelView? Full { get; }

        public CurrencyPanelView? Compact { get; }

        public void Dispose() => Fixture.Dispose();

        private CurrencyPanelView Open<TModel>(TModel model, string counter)
            where TModel : class, IUIViewModel
        {
            // Without a fade the view must open synchronously, because the next line fetches it
            // without waiting.
            Assert.True(Fixture.UI.OpenViewAsync(CurrencyPanelView.Template(counter), model, CancellationToken.None, tryUseFade: false).IsCompletedSuccessfully);
            return (CurrencyPanelView)Fixture.ViewOf(model);
        }
    }

    [Fact]
    public void Five_coins_start_0_15_s_apart_and_the_counter_steps_up_by_100_per_landing()
    {
        using var scene = new Scene();
        var panel = scene.Full!;
        var began = scene.Fixture.Host.Time.Time;

        scene.Service.ShowSoftAnimation(scene.Parent, Start, 5);
        // Five coins at 100 each are taken off first: 1000 - 500 = 500. The landings then bring
        // the counter back to 1000.
        Assert.Equal("500", panel.Text.Value);
        var coins = Enumerable.Range(0, scene.Parent.ChildCount).Select(scene.Parent.GetChild).ToArray();
        // An entry stays null until its coin's scale first exceeds zero, which the test takes as
        // the start of that coin.
        var starts = new float?[coins.Length];
        var counters = new List<string>();
        for (var frame = 0; frame < 40; frame++)
        {
            scene.Fixture.Host.Step();
            for (var i = 0; i < coins.Length; i++)
            {
                if (starts[i] is null && coins[i].LocalScale.X > 0f)
                    starts[i] = scene.Fixture.Host.Time.Time - began;
            }

            // Only a changed text is recorded, so the list holds the steps of the counter and not
            // one entry per frame.
            if (counters.Count == 0 || counters[^1] != panel.Text.Value)
                counters.Add(panel.Text.Value);
        }

        Assert.Equal(5, coins.Length);
        float[] expectedStarts = [0f, 0.15f, 0.3f, 0.45f, 0.6f];
        // A start is noticed only after a step, so it may appear up to one frame late; the extra
        // 0.001 absorbs float rounding.
        for (var i = 0; i < 5; i++)
            Assert.InRange(starts[i]!.Value, expectedStarts[i], expectedStarts[i] + PopupFixture.FrameStep + 0.001f);
        Assert.Equal(["500", "600", "700", "800", "900", "1000"], counters);
        // Landings are 0.3 s apart although starts are only 0.15 s apart, so each coin is under
        // way longer than the one before: the first for 0.2 s, the last from 0.6 to 1.4 s, which
        // is 0.8 s.
        float[] expectedLandings = [0.2f, 0.5f, 0.8f, 1.1f, 1.4f];
        Assert.Equal(5, panel.Notifications.Count);
        for (var i = 0; i < 5; i++)
        {
            Assert.Equal(CurrencyAnimationService.CoinValue, panel.Notifications[i].Value);
            Assert.InRange(panel.Notifications[i].Time - began, expectedLandings[i] - 0.001f, expectedLandings[i] + PopupFixture.FrameStep + 0.001f);
        }

        // Each landing plays the sound once, five in all.
        Assert.Equal(Enumerable.Repeat(nameof(AudioId.CollectFreeBonusStep), 5), scene.Audio.OneShots);
    }

    [Fact]
    public void Landed_coins_go_back_to_one_pool_that_the_next_animation_reuses()
    {
        using var scene = new Scene();

        scene.Service.ShowSoftAnimation(scene.Parent, Start, 3);
        scene.Fixture.Host.Step(40);
        // Landed coins are switched off but remain children of the parent, ready for reuse.
        Assert.All(Enumerable.Range(0, 3), i => Assert.False(scene.Parent.GetChild(i).SceneObject.ActiveSelf));
        scene.Service.ShowSoftAnimation(scene.Parent, Start, 3);
        scene.Fixture.Host.Step();

        // Still three children after the second run: the pool supplied the coins, where new ones
        // would have made six.
        Assert.Equal(3, scene.Parent.ChildCount);
        Assert.All(Enumerable.Range(0, 3), i => Assert.True(scene.Parent.GetChild(i).SceneObject.ActiveSelf));
    }

    [Fact]
    public void A_counter_that_is_no_number_is_left_alone_while_the_coins_still_land()
    {
        // The thousands separator keeps the text from being read as a number, so the counter is
        // neither lowered nor raised, but the landings still notify the panel.
        using var scene = new Scene(counter: "1,000");

        scene.Service.ShowSoftAnimation(scene.Parent, Start, 2);
        scene.Fixture.Host.Step(40);

        Assert.Equal("1,000", scene.Full!.Text.Value);
        Assert.Equal(2, scene.Full.Notifications.Count);
    }

    [Fact]
    public void With_both_panels_open_the_coins_fly_to_the_full_panel()
    {
        using var scene = new Scene(openFull: true, openCompact: true);

        scene.Service.ShowSoftAnimation(scene.Parent, Start, 1);
        scene.Fixture.Host.Step(20);

        Assert.Single(scene.Full!.Notifications);
        Assert.Empty(scene.Compact!.Notifications);
        var coin = scene.Parent.GetChild(0).Position;
        // A coin comes to rest 32 units to the right of the target's transform, not on it.
        var landing = ((ICurrencyAnimationTarget)scene.Full).Transform.Position + new Vector3(32f, 0f, 0f);
        Assert.True(Vector3.Distance(coin, landing) < 0.01f, "the coin did not land beside the full panel's icon");
    }

    /// <summary>
    /// With no target panel the service must return before it creates coins or plays a sound, in
    /// both of its animations.
    /// </summary>
    [Fact]
    public void Without_an_open_panel_nothing_is_shown()
    {
        using var scene = new Scene(openFull: false);

        scene.Service.ShowSoftAnimation(scene.Parent, Start, 3);
        scene.Service.ShowCurrencyUpdateAnimation(250);
        scene.Fixture.Host.Step(40);

        Assert.Equal(0, scene.Parent.ChildCount);
        Assert.Empty(scene.Audio.OneShots);
    }

    /// <summary>
    /// With no coins the amount taken off is 0, so the counter is rewritten as 1200 - 0 = 1200.
    /// </summary>
    [Fact]
    public void No_coins_rewrite_the_counter_with_its_own_value_and_play_nothing()
    {
        using var scene = new Scene(counter: "1200");

        scene.Service.ShowSoftAnimation(scene.Parent, Start, 0);
        scene.Fixture.Host.Step(10);

        Assert.Equal("1200", scene.Full!.Text.Value);
        Assert.Empty(scene.Audio.OneShots);
    }

    [Fact]
    public void The_panel_effect_alone_notifies_the_reward_and_plays_the_coin_sound()
    {
        using var scene = new Scene(openFull: false, openCompact: true);

        // No coins fly here, so the effect happens within the call and no host step is needed. The
        // panel gets the whole 250 in one notification, not split into coin values.
        scene.Service.ShowCurrencyUpdateAnimation(250);

        Assert.Equal(250, Assert.Single(scene.Compact!.Notifications).Value);
        Assert.Equal([nameof(AudioId.CollectFreeBonusStep)], scene.Audio.OneShots);
    }
}
