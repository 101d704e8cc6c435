/*
 * Exercises the tween shortcuts on UI elements and on an audio source by comparing property values
 * after simulated time. Each test opens a TweenHost, builds an element, starts tweens on it and,
 * except in the kill test, advances them with host.Step. A default step is a quarter second: two
 * of them bring a one-second linear tween to its halfway point. Linear easing is set wherever an
 * intermediate value is asserted, so the expected number is plain interpolation between start and
 * end.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;

namespace Engine.Tests.Tweening;

public class UITweenTests
{
    private static readonly Color Orange = new(1f, 0.5f, 0f);

    [Fact]
    public void A_canvas_group_fade_fades_the_elements_below_it()
    {
        using var host = new TweenHost();
        var popup = UIObject.Create<CanvasGroup>("Popup");
        // The label has no group of its own, so the 0.5 read through it after two steps can only
        // come from the popup above it.
        var label = UIObject.Create("Label", popup.Transform);
        popup.TweenAlpha(0f, 1f).SetEase(Ease.Linear);

        host.Step(2);
        Assert.Equal(0.5f, CanvasGroup.GetAlpha(label));

        host.Step(2);
        Assert.Equal(0f, popup.Alpha);
    }

    [Fact]
    public void A_fade_that_overshoots_stays_within_the_alpha_range()
    {
        using var host = new TweenHost();
        var popup = UIObject.Create<CanvasGroup>("Popup");
        popup.Alpha = 0.2f;
        var seen = new List<float>();
        // OutBack runs past its end value before settling, so a fade from 0.2 to 1 would push the
        // alpha above 1 unless it were limited. Sampling in OnUpdate catches those middle frames,
        // which the final value alone would hide.
        popup.TweenAlpha(1f, 1f).SetEase(Ease.OutBack).OnUpdate(() => seen.Add(popup.Alpha));

        host.Step(4);

        Assert.All(seen, alpha => Assert.InRange(alpha, 0f, 1f));
        Assert.Equal(1f, popup.Alpha);
    }

    [Fact]
    public void A_colour_tween_runs_every_channel_of_an_image()
    {
        using var host = new TweenHost();
        var icon = UIObject.Create<Image>("Icon");
        icon.Color = Color.Black;
        // Black starts with alpha 1, so halfway the channels are 0.5, 0.25, 0 and (1 + 0) / 2 =
        // 0.5; alpha falls while red and green rise.
        icon.TweenColor(new Color(1f, 0.5f, 0f, 0f), 1f).SetEase(Ease.Linear);

        host.Step(2);

        Assert.Equal(new Color(0.5f, 0.25f, 0f, 0.5f), icon.Color);
    }

    [Fact]
    public void A_text_alpha_tween_keeps_a_colour_set_while_it_runs()
    {
        using var host = new TweenHost();
        var label = UIObject.Create<Text>("Label");
        label.TweenAlpha(0f, 1f).SetEase(Ease.Linear);

        host.Step();
        // The colour is replaced mid-fade but keeps the current alpha of 0.75. The next step must
        // lower only alpha, to 0.5; a tween that wrote back a whole colour remembered from its
        // start would lose the orange.
        label.Color = Orange.WithAlpha(label.Color.A);
        host.Step();

        Assert.Equal(Orange.WithAlpha(0.5f), label.Color);
    }

    [Fact]
    public void Axis_moves_of_the_anchored_position_run_together_without_undoing_each_other()
    {
        using var host = new TweenHost();
        var card = UIObject.Create("Card");
        card.AnchoredPosition = new Vector2(100f, 200f);
        // Both tweens write the same Vector2 property, so each must leave the other axis as it
        // finds it. After 0.5 s, X is halfway from 100 to 300 and Y has finished its shorter run
        // to 0.
        card.TweenAnchoredPositionX(300f, 1f).SetEase(Ease.Linear);
        card.TweenAnchoredPositionY(0f, 0.5f).SetEase(Ease.Linear);

        host.Step(2);

        Assert.Equal(new Vector2(200f, 0f), card.AnchoredPosition);
    }

    [Fact]
    public void An_anchored_position_tween_moves_the_element_on_the_canvas()
    {
        using var host = new TweenHost();
        var canvas = UIObject.CreateCanvas("Canvas");
        var card = UIObject.Create("Card", canvas.RectTransform);
        // With anchors and pivot all at zero, the rectangle's X and Y equal the anchored position
        // whatever the card's size, so the world position can be compared directly.
        card.AnchorMin = card.AnchorMax = card.Pivot = Vector2.Zero;
        card.TweenAnchoredPosition(new Vector2(400f, 800f), 1f).SetEase(Ease.Linear);

        host.Step(2);

        Assert.Equal(new Vector2(200f, 400f), card.AnchoredPosition);
        Assert.Equal(200f, card.WorldRect.X, 3);
        Assert.Equal(400f, card.WorldRect.Y, 3);
    }

    [Fact]
    public void A_size_delta_tween_resizes_the_rectangle()
    {
        using var host = new TweenHost();
        var bar = UIObject.Create("Bar");
        bar.SizeDelta = new Vector2(0f, 40f);
        bar.TweenSizeDelta(new Vector2(600f, 40f), 1f).SetEase(Ease.Linear);

        // Three steps are 0.75 s, giving a width of 600 * 0.75 = 450, while the height has equal
        // start and end values and must hold at 40.
        host.Step(3);

        Assert.Equal(450f, bar.Width);
        Assert.Equal(40f, bar.Height);
    }

    [Fact]
    public void A_slider_tween_is_clamped_to_the_range_and_heard_by_value_listeners()
    {
        using var host = new TweenHost();
        var slider = UIObject.Create<Slider>("Progress");
        slider.MaxValue = 10f;
        var heard = new List<float>();
        slider.OnValueChanged.AddListener(heard.Add);
        // The raw values are 5, 10, 15 and 20, but MaxValue cuts the last two to 10. Listeners
        // hear changes only, so four steps produce two notifications.
        slider.TweenValue(20f, 1f).SetEase(Ease.Linear);

        host.Step(4);

        Assert.Equal([5f, 10f], heard);
        Assert.Equal(10f, slider.Value);
    }

    [Fact]
    public void A_volume_fade_to_silence_leaves_the_source_playing()
    {
        using var host = new TweenHost();
        var source = new SceneObject("Music").AddComponent<AudioSource>();
        source.Clip = new AudioClip("hum", new float[8000], 1, 1000);
        // Looping rules out the end of the clip as a reason for the source to stop, so IsPlaying
        // reflects the fade alone.
        source.Loop = true;
        source.Play();
        source.TweenVolume(0f, 1f).SetEase(Ease.Linear);

        host.Step(2);
        Assert.Equal(0.5f, source.Volume);

        host.Step(2);
        Assert.Equal(0f, source.Volume);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void Killing_the_animated_element_stops_its_shortcut_tweens()
    {
        using var host = new TweenHost();
        var card = UIObject.Create("Card");
        var group = card.SceneObject.AddComponent<CanvasGroup>();
        var image = card.SceneObject.AddComponent<Image>();
        var fade = group.TweenAlpha(0f, 1f);
        var tint = image.TweenColor(Orange, 1f);
        var move = card.TweenAnchoredPosition(Vector2.One, 1f);
        var grow = card.TweenSizeDelta(Vector2.One, 1f);

        // Kill matches the object a tween was started on and returns how many it stopped. All
        // three components sit on one scene object, yet each call ends only its own tweens; the
        // card accounts for two, the move and the resize.
        Assert.Equal(1, Tweens.Kill(group));
        Assert.Equal(1, Tweens.Kill(image));
        Assert.Equal(2, Tweens.Kill(card));
        Assert.False(fade.IsActive || tint.IsActive || move.IsActive || grow.IsActive);
    }
}
