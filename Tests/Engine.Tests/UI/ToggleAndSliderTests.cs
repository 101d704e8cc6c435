/*
 * Exercises Toggle and Slider through real taps and swipes as well as through their properties.
 * Two helpers build the controls: a background or bar image that receives the touch and carries
 * the control, with a child image that shows its state. Listeners collect the values raised, so
 * the tests check both the new state and how often it was announced.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class ToggleAndSliderTests : IDisposable
{
    private readonly UiHost _ui = new();

    public void Dispose() => _ui.Dispose();

    [Fact]
    public void A_click_flips_a_toggle_and_hides_its_check_mark()
    {
        var toggle = AddToggle("Sound", 100f);
        var changes = new List<bool>();
        toggle.OnValueChanged.AddListener(changes.Add);

        // The toggle starts on, so one tap must turn it off and report a single false. The check
        // mark is hidden through its tint.
        _ui.Tap(new Vector2(150f, 150f));

        Assert.False(toggle.IsOn);
        Assert.Equal([false], changes);
        Assert.Equal(Color.Clear, toggle.Graphic!.Tint);
    }

    [Fact]
    public void In_a_group_turning_one_on_turns_the_others_off_and_the_last_one_stays_on()
    {
        var group = UIObject.Create<ToggleGroup>("Tabs", _ui.Root);
        var first = AddToggle("First", 100f);
        var second = AddToggle("Second", 300f);
        // Both toggles start on. One is turned off before they join the group, so the group begins
        // with exactly one on.
        second.SetIsOnWithoutNotify(false);
        first.Group = group;
        second.Group = group;

        _ui.Tap(new Vector2(350f, 150f));
        Assert.Equal((false, true), (first.IsOn, second.IsOn));

        // A tap on the toggle that is already on must not switch it off, or the group would be
        // left with none.
        _ui.Tap(new Vector2(350f, 150f));
        Assert.True(second.IsOn);
    }

    [Fact]
    public void Setting_without_notify_raises_nothing()
    {
        var toggle = AddToggle("Vibration", 100f);
        var raised = 0;
        toggle.OnValueChanged.AddListener(_ => raised++);

        // The value really changes from on to off, so the silence comes from the method and not
        // from an unchanged value.
        toggle.SetIsOnWithoutNotify(false);

        Assert.False(toggle.IsOn);
        Assert.Equal(0, raised);
    }

    [Fact]
    public void Pressing_a_slider_sets_the_value_where_it_was_pressed_and_dragging_follows()
    {
        var slider = AddSlider(out var fill);
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);

        // The bar runs from x = 100 to 500. Pressing at 400 gives 300 / 400 = 0.75 and dragging to
        // 250 gives 150 / 400 = 0.375. Just two values are expected, so the release must not raise
        // a third.
        _ui.Swipe(new Vector2(400f, 120f), new Vector2(250f, 120f));

        Assert.Equal([0.75f, 0.375f], values);
        Assert.Equal(new Vector2(0.375f, 1f), fill.AnchorMax);
    }

    [Fact]
    public void A_slider_clamps_and_rounds_whole_numbers()
    {
        var slider = AddSlider(out _);
        slider.MaxValue = 360f;
        slider.WholeNumbers = true;

        slider.Value = 400f;
        Assert.Equal(360f, slider.Value);

        // Rounds to the nearest whole number, 13. The normalized value is then taken from the
        // rounded 13, not from 12.6.
        slider.Value = 12.6f;
        Assert.Equal(13f, slider.Value);
        Assert.Equal(13f / 360f, slider.NormalizedValue, 5);
    }

    [Fact]
    public void A_right_to_left_slider_fills_from_the_right()
    {
        var slider = AddSlider(out var fill);
        slider.Direction = SliderDirection.RightToLeft;

        // The fill is anchored to the right end and grows leftwards, so a quarter covers 0.75 to 1
        // of the bar.
        slider.Value = 0.25f;

        Assert.Equal(new Vector2(0.75f, 0f), fill.AnchorMin);
        Assert.Equal(Vector2.One, fill.AnchorMax);
    }

    private Toggle AddToggle(string name, float x)
    {
        var background = _ui.Add<Image>(name, x, 100f, 100f, 100f);
        var toggle = background.SceneObject.AddComponent<Toggle>();
        var check = _ui.Add<Image>("Check", 20f, 20f, 60f, 60f, background.RectTransform);
        // The check mark lies over the middle of the toggle, just where the tests tap. It must not
        // take the touch, which belongs to the background carrying the Toggle.
        check.RaycastTarget = false;
        toggle.Graphic = check;
        return toggle;
    }

    // A 400-wide bar from x = 100: its fill area is the bar itself.
    private Slider AddSlider(out RectTransform fill)
    {
        var bar = _ui.Add<Image>("Bar", 100f, 100f, 400f, 40f);
        var slider = bar.SceneObject.AddComponent<Slider>();
        fill = UIObject.Create("Fill", bar.RectTransform);
        // The slider sets the fill's anchors, and a zero SizeDelta makes the fill exactly as large
        // as the span between them.
        fill.SizeDelta = Vector2.Zero;
        fill.SceneObject.AddComponent<Image>().RaycastTarget = false;
        slider.FillRect = fill;
        return slider;
    }
}
