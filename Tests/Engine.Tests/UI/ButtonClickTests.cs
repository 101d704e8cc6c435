/*
 * Drives buttons with simulated pointer input and checks which events their listeners receive.
 * AddButton places a button on the canvas of the shared UiHost, a test subscribes to its events,
 * and Tap, Swipe or injected input then plays the gesture. Gestures use canvas coordinates, so a
 * button at (100, 100) is hit at (150, 150). Listeners record into a counter or list, which lets
 * the tests check order and absence as well as delivery.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class ButtonClickTests : IDisposable
{
    /// <summary>
    /// xUnit creates one instance per test and disposes it afterwards, so buttons left by one test
    /// cannot catch the taps of another.
    /// </summary>
    private readonly UiHost _ui = new();

    public void Dispose() => _ui.Dispose();

    [Fact]
    public void A_tap_on_a_button_clicks_it_once()
    {
        var clicks = 0;
        var button = AddButton("Play", 100f, 100f);
        button.OnClick.AddListener(() => clicks++);

        _ui.Tap(new Vector2(150f, 150f));
        // Further frames after the tap would expose a click that is raised again while nothing is
        // pressed.
        _ui.Host.Step(3);

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Press_on_one_button_and_release_on_another_clicks_neither()
    {
        var clicks = new List<string>();
        AddButton("A", 100f, 100f).OnClick.AddListener(() => clicks.Add("A"));
        AddButton("B", 400f, 100f).OnClick.AddListener(() => clicks.Add("B"));

        // A spans x from 100 to 300 and B from 400 to 600, so the press lands on A and the release
        // on B. A click needs both on the same button.
        _ui.Swipe(new Vector2(150f, 150f), new Vector2(450f, 150f));

        Assert.Empty(clicks);
    }

    [Fact]
    public void Sliding_off_and_back_onto_the_button_before_release_still_clicks()
    {
        var clicks = 0;
        AddButton("Play", 100f, 100f).OnClick.AddListener(() => clicks++);

        // The middle point lies outside the button. Only the press and release positions decide
        // the click, so leaving in between does not cancel it.
        _ui.Swipe(new Vector2(150f, 150f), new Vector2(600f, 600f), new Vector2(160f, 160f));

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_tap_on_the_buttons_label_clicks_the_button()
    {
        var clicks = 0;
        var button = AddButton("Play", 100f, 100f);
        button.OnClick.AddListener(() => clicks++);
        // The label covers the whole button and lies on top of it, so the tap meets the text first
        // and has to be passed up to its parent.
        var label = _ui.Add<Text>("Label", 0f, 0f, 200f, 100f, button.RectTransform);
        label.Value = "Play";

        _ui.Tap(new Vector2(150f, 150f));

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_non_interactable_group_blocks_the_click_and_what_lies_below()
    {
        var clicks = new List<string>();
        AddButton("Below", 100f, 100f).OnClick.AddListener(() => clicks.Add("Below"));
        // The panel is added after the Below button and covers it. Inside sits at the same canvas
        // position as Below, so one tap point tests both the disabled button and what it hides.
        var panel = _ui.Add<Image>("Panel", 0f, 0f, 600f, 600f);
        var group = panel.SceneObject.AddComponent<CanvasGroup>();
        group.Interactable = false;
        var inside = AddButton("Inside", 100f, 100f, panel.RectTransform);
        inside.OnClick.AddListener(() => clicks.Add("Inside"));

        _ui.Tap(new Vector2(150f, 150f));
        Assert.Empty(clicks);
        Assert.Equal(SelectionState.Disabled, inside.CurrentState);

        // Switching the group back on is enough to revive the button. Below stays silent this time
        // too, because the panel's content still covers it.
        group.Interactable = true;
        _ui.Tap(new Vector2(150f, 150f));
        Assert.Equal(["Inside"], clicks);
    }

    [Fact]
    public void A_button_that_is_not_interactable_raises_nothing()
    {
        var events = new List<string>();
        var button = AddButton("Play", 100f, 100f);
        button.Interactable = false;
        button.OnClick.AddListener(() => events.Add("click"));
        // Listening for the press as well shows that the whole gesture is ignored, not just its
        // final click.
        button.OnDown.AddListener(() => events.Add("down"));

        _ui.Tap(new Vector2(150f, 150f));

        Assert.Empty(events);
    }

    [Fact]
    public void A_tap_raises_enter_down_up_click_and_exit_in_that_order()
    {
        var events = new List<string>();
        var button = AddButton("Play", 100f, 100f);
        button.OnEnter.AddListener(() => events.Add("enter"));
        button.OnDown.AddListener(() => events.Add("down"));
        button.OnUp.AddListener(() => events.Add("up"));
        button.OnClick.AddListener(() => events.Add("click"));
        button.OnExit.AddListener(() => events.Add("exit"));

        _ui.Tap(new Vector2(150f, 150f));

        // The exit comes last because a tap ends with the pointer gone, and the click follows the
        // up event.
        Assert.Equal(["enter", "down", "up", "click", "exit"], events);
    }

    [Fact]
    public void The_target_graphic_takes_the_pressed_tint_while_held_and_fades_back()
    {
        var button = AddButton("Play", 100f, 100f);
        var image = button.GetComponent<Image>()!;
        // A fade duration of 0 makes the tint reach its target within one step; otherwise the
        // asserts would meet a colour partway. The other states keep their defaults, which is
        // where the white after release comes from.
        button.Colors = ColorBlock.Default with { PressedColor = new Color(0.5f, 0.5f, 0.5f), FadeDuration = 0f };

        // Press and release are injected separately, as Tap would run through both and leave no
        // held frame to inspect.
        _ui.Host.Input.InjectPress(new Vector2(150f, 150f));
        _ui.Host.Step();
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f), image.Tint);

        _ui.Host.Input.InjectRelease(new Vector2(150f, 150f));
        _ui.Host.Step();
        Assert.Equal(Color.White, image.Tint);
    }

    [Fact]
    public void A_listener_that_fails_is_logged_and_the_others_still_run()
    {
        var ran = false;
        var button = AddButton("Play", 100f, 100f);
        // The failing listener is registered first, so the second can run only if the exception is
        // caught per listener instead of ending the loop.
        button.OnClick.AddListener(() => throw new InvalidOperationException("broken listener"));
        button.OnClick.AddListener(() => ran = true);
        using var capture = Engine.Logging.Log.Capture();

        _ui.Tap(new Vector2(150f, 150f));

        Assert.True(ran);
        Assert.Contains(capture.Messages(Engine.Logging.LogLevel.Error), message => message.Contains("broken listener"));
    }

    [Fact]
    public void Removing_a_listener_removes_one_subscription()
    {
        var clicks = 0;
        // A named local function gives equal delegates on each conversion, so RemoveListener can
        // find a match; two separately written lambdas would not be equal. Added twice and removed
        // once, it must still run once.
        void Count() => clicks++;
        var button = AddButton("Play", 100f, 100f);
        button.OnClick.AddListener(Count);
        button.OnClick.AddListener(Count);

        button.OnClick.RemoveListener(Count);
        _ui.Tap(new Vector2(150f, 150f));

        Assert.Equal(1, clicks);
        Assert.Equal(1, button.OnClick.ListenerCount);
    }

    /// <summary>
    /// Creates a 200 by 100 image and puts the Button on the same scene object, so the image is
    /// both the area that takes the pointer and the graphic that gets tinted. Positions are
    /// relative to the parent when one is given.
    /// </summary>
    private Button AddButton(string name, float x, float y, RectTransform? parent = null)
    {
        var image = _ui.Add<Image>(name, x, y, 200f, 100f, parent);
        return image.SceneObject.AddComponent<Button>();
    }
}
