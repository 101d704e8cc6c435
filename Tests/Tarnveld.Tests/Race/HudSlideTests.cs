/*
 * Checks the timing, order and placement of the race's moving HUD: the countdown's words, and the
 * slides that MapAnimationEffect sends across the screen one at a time. Each test creates its
 * HeadlessHost first, then builds the HUD objects and steps exact frames, so durations can be
 * compared within a frame or two. The slide tests share Slides, which supplies an effect wired to
 * a camera and a recording audio service.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;
using Tarnveld.Core.Cards;
using Tarnveld.Core.Hud;
using Tarnveld.Services;
using TestSupport;

namespace Tarnveld.Tests.Race;

public sealed class HudSlideTests
{
    private const float Frame = HeadlessHost.ExactFrameStep;
    /// <summary>
    /// The three parts of one slide add up to 1.05 seconds, used both as the gap between queued
    /// starts and as the time an awaited banner holds its caller.
    /// </summary>
    private const float SlideSeconds = 0.4f + 0.35f + 0.3f;

    /// <summary>
    /// Both rows expect the same times. On scaled time the second row would finish in a third of
    /// them.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(3f)]
    public void The_countdown_shows_ready_steady_go_with_its_sounds_at_fixed_times_of_unscaled_time(float timeScale)
    {
        using var game = new HeadlessHost(Frame);
        var intro = UIObject.CreateCanvas("Intro");
        var countdown = HudTemplates.CreateCountdown(intro, out var bar);
        var words = new List<Text>();
        // Words may be inactive before their turn, so they are collected with the inactive ones
        // included.
        bar.SceneObject.GetComponentsInChildren(words, includeInactive: true);
        game.Time.TimeScale = timeScale;
        var sounds = new List<float>();
        var start = game.Time.UnscaledTime;
        var sequence = countdown.PlaySequence(() => sounds.Add(game.Time.UnscaledTime - start));
        var shown = new List<string>();

        game.StepUntil(() =>
        {
            // Sampled once per check. When two words overlap in a fade, the more opaque one
            // counts, and a word is added only when it differs from the last, so many frames of it
            // give one entry.
            var front = words.Where(word => word.SceneObject.ActiveInHierarchy && word.Color.A > 0.5f).MaxBy(word => word.Color.A);
            if (front != null && (shown.Count == 0 || shown[^1] != front.Value))
                shown.Add(front.Value);
            return !sequence.IsActive;
        }, 5, "the countdown to end");

        Assert.Equal([HudTemplates.ReadyText, HudTemplates.SteadyText, HudTemplates.GoText], shown);
        Assert.Equal(3, sounds.Count);
        // Gaps are taken from the first sound, so any delay before it is left out of these two
        // checks.
        Assert.Equal(0.5f, sounds[1] - sounds[0], Frame);
        Assert.Equal(0.95f, sounds[2] - sounds[0], Frame);
        Assert.Equal(1.75f, game.Time.UnscaledTime - start, 2 * Frame);
        Assert.Equal(intro.RectTransform.Width, bar.AnchoredPosition.X, 0.01f);
    }

    [Fact]
    public void Slides_queued_together_play_one_after_another_in_their_order_each_with_its_sound()
    {
        using var game = new HeadlessHost(Frame);
        var (effect, audio) = Slides();
        var car = new SceneObject("Car").Transform;
        var helper = new TextEffectHelper(effect);

        var held = helper.ShowVisualEffect(car, "NITRO", CardRarity.Legendary).AwaitCompletionAsync();
        var banner = effect.CurrentSlide;
        var running = effect.PlayCharge(car);
        helper.ShowAbilityEffect(car, "+1 SPEED");

        // Nothing has been stepped yet, so the banner still runs and the other two wait.
        // PlayCharge returns the running slide, not the one it has just queued.
        Assert.Same(banner, running);
        Assert.Same(banner, effect.CurrentSlide);
        Assert.Equal(2, effect.PendingCount);
        var starts = new List<(string Slide, float At)>();
        var begin = game.Time.Time;
        // The condition also does the sampling: it fails on the first check with two active slides
        // and notes the time whenever a different slide appears.
        game.StepUntil(() =>
        {
            var active = new[] { effect.BannerTransform, effect.ChargeTransform, effect.AbilityTransform }.Where(slide => slide.SceneObject.ActiveSelf).ToList();
            Assert.True(active.Count <= 1, "two slides show at once");
            if (active.Count == 1 && (starts.Count == 0 || starts[^1].Slide != active[0].Name))
                starts.Add((active[0].Name, game.Time.Time - begin));
            return effect.CurrentSlide == null && effect.PendingCount == 0;
        }, 5, "the queue to empty");

        Assert.Equal(["CardBanner", "ChargeSlide", "AbilitySlide"], starts.Select(start => start.Slide));
        Assert.True(held.IsCompleted);
        Assert.Equal(SlideSeconds, starts[1].At - starts[0].At, 2 * Frame);
        Assert.Equal(SlideSeconds, starts[2].At - starts[1].At, 2 * Frame);
        Assert.Equal("NITRO", effect.EffectText.Value);
        Assert.Equal(effect.RarityColors[CardRarity.Legendary], effect.EffectText.Color);
        Assert.Equal("+1 SPEED", effect.AbilityText.Value);
        Assert.Equal([AudioId.ShowMapEffect, AudioId.ChargeTrigger, AudioId.AbilityActivate], audio.OneShots.Select(shot => shot.Id));
    }

    [Fact]
    public void A_banner_awaited_holds_its_caller_until_it_has_crossed_the_screen()
    {
        using var game = new HeadlessHost(Frame);
        var (effect, _) = Slides();
        var car = new SceneObject("Car").Transform;
        var begin = game.Time.Time;

        var held = new TextEffectHelper(effect).ShowVisualEffect(car, "STOP", CardRarity.Common).AwaitCompletionAsync();
        // Stops two whole frames short of the end. With frames of 0.02 seconds, 1.05 / 0.02 is cut
        // to 52, giving 50 steps or 1 second.
        game.Step((int)(SlideSeconds / Frame) - 2);
        Assert.False(held.IsCompleted);
        game.StepUntil(() => held.IsCompleted, 1, "the banner to complete");

        Assert.Equal(SlideSeconds, game.Time.Time - begin, 2 * Frame);
        Assert.False(effect.BannerTransform.SceneObject.ActiveSelf);
        Assert.Equal(effect.Root.Width, effect.BannerTransform.AnchoredPosition.X, 0.01f);
    }

    [Fact]
    public void A_slide_runs_at_the_height_of_its_target_on_screen_and_starts_off_the_left_edge()
    {
        using var game = new HeadlessHost(Frame);
        var (effect, _) = Slides();
        var high = new SceneObject("High").Transform;
        high.Position = new Vector3(0f, 3f, 0f);

        effect.PlayCharge(high);

        // Read before any step, so this is the starting placement. The root as a whole takes the
        // target's height, while the slide inside it waits one root width to the left.
        var screen = effect.Camera.WorldToScreenPoint(high.Position);
        Assert.Equal(screen.Y, HostSteps.Centre(effect.Root).Y, 1f);
        Assert.Equal(-effect.Root.Width, effect.ChargeTransform.AnchoredPosition.X, 0.01f);
    }

    private static (MapAnimationEffect Effect, RecordingAudioService Audio) Slides()
    {
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        var effect = HudTemplates.CreateMapEffects(camera, 0);
        var audio = new RecordingAudioService();
        effect.Configure(audio);
        return (effect, audio);
    }
}
