/*
 * Drives a vertical ScrollRect with injected touches and checks where its content ends up. The
 * constructor builds a masked 400 x 400 viewport over content 1200 high, which leaves 800 units to
 * scroll: the content's anchored Y runs from 0 at the top to -800 at the bottom, and the
 * normalized position from 0 to 1. Tests that need exact positions switch Inertia off before
 * touching, so nothing glides on after release.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class ScrollRectTests : IDisposable
{
    private readonly UiHost _ui = new();
    private readonly ScrollRect _scroll;
    private readonly RectTransform _content;

    // A 400 x 400 viewport at (100, 100) over a 400 x 1200 column of content.
    public ScrollRectTests()
    {
        var viewport = _ui.Add<Image>("Viewport", 100f, 100f, 400f, 400f);
        viewport.SceneObject.AddComponent<RectMask>();
        _scroll = viewport.SceneObject.AddComponent<ScrollRect>();
        _content = UiLayout.Place(UIObject.Create("Content", viewport.RectTransform), 0f, 0f, 400f, 1200f);
        _scroll.Content = _content;
        // With the horizontal axis off, only Y has to be checked in the tests.
        _scroll.Horizontal = false;
    }

    public void Dispose() => _ui.Dispose();

    [Fact]
    public void Dragging_moves_the_content_with_the_finger()
    {
        _scroll.Inertia = false;

        // The finger travels from 400 to 250, so the content moves by the full -150 with nothing
        // lost at the start of the drag. The normalized position is 150 / 800 = 0.1875.
        _ui.Swipe(new Vector2(300f, 400f), new Vector2(300f, 380f), new Vector2(300f, 250f));

        Assert.Equal(-150f, _content.AnchoredPosition.Y, 3);
        Assert.Equal(0.1875f, _scroll.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void Clamped_content_stops_at_its_edges()
    {
        _scroll.MovementType = ScrollMovementType.Clamped;
        _scroll.Inertia = false;

        // The press has to land inside the viewport (y 100 to 500), but the drag may leave it.
        // Moving 1450 up asks for far more than the 800 available, so the content must stop at 400
        // - 1200 = -800.
        _ui.Swipe(new Vector2(300f, 450f), new Vector2(300f, 420f), new Vector2(300f, -1000f));
        Assert.Equal(-800f, _content.AnchoredPosition.Y, 3);

        _ui.Swipe(new Vector2(300f, 150f), new Vector2(300f, 180f), new Vector2(300f, 1900f));
        Assert.Equal(0f, _content.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void Elastic_content_pulled_past_its_edge_springs_back()
    {
        _scroll.Inertia = false;

        // The touch is injected by hand, not through Swipe, because the pulled position has to be
        // read while the finger is still down. The movement type is left at its default, which the
        // test expects to be elastic.
        _ui.Host.Input.InjectPress(new Vector2(300f, 150f));
        _ui.Host.Input.InjectPress(new Vector2(300f, 170f));
        _ui.Host.Input.InjectPress(new Vector2(300f, 450f));
        _ui.Host.Step(3);
        var pulled = _content.AnchoredPosition.Y;
        _ui.Host.Input.InjectRelease(new Vector2(300f, 450f));
        _ui.Host.Step(60);

        // The finger moved 300 down, and staying under 299 shows that the content follows with
        // resistance. Above 1 shows that it does leave its edge.
        Assert.InRange(pulled, 1f, 299f);
        Assert.Equal(0f, _content.AnchoredPosition.Y, 1);
    }

    [Fact]
    public void A_flick_keeps_gliding_after_release_and_slows_down()
    {
        // Inertia keeps its default here. An upward flick moves the content towards negative Y, so
        // the speed is negative, and slowing down means a smaller absolute value.
        _ui.Swipe(new Vector2(300f, 450f), new Vector2(300f, 420f), new Vector2(300f, 380f), new Vector2(300f, 340f));
        var released = _content.AnchoredPosition.Y;
        var speed = _scroll.Velocity.Y;
        _ui.Host.Step(5);

        Assert.True(speed < 0f);
        Assert.True(_content.AnchoredPosition.Y < released);
        Assert.True(MathF.Abs(_scroll.Velocity.Y) < MathF.Abs(speed));
    }

    [Fact]
    public void Setting_the_normalized_position_scrolls_to_that_share_of_the_content()
    {
        _scroll.VerticalNormalizedPosition = 0.5f;

        Assert.Equal(-400f, _content.AnchoredPosition.Y, 3);
        Assert.Equal(0.5f, _scroll.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void A_button_in_the_content_clicks_on_a_tap_but_not_when_the_finger_scrolls()
    {
        _scroll.Inertia = false;
        var clicks = 0;
        var item = _ui.Add<Image>("Item", 0f, 0f, 400f, 100f, _content);
        item.SceneObject.AddComponent<Button>().OnClick.AddListener(() => clicks++);

        // The item covers (100, 100) to (500, 200), so the press does begin on the button. Moving
        // 40 turns the touch into a scroll, which must cancel the click.
        _ui.Swipe(new Vector2(300f, 150f), new Vector2(300f, 130f), new Vector2(300f, 110f));
        Assert.Equal(0, clicks);

        // The scroll has moved the item, so the tap point is taken from its present rectangle. Its
        // centre is now near y = 110, still inside the viewport that begins at 100.
        var centre = item.RectTransform.WorldRect;
        _ui.Tap(new Vector2(centre.X + centre.Width / 2f, centre.Y + centre.Height / 2f));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_scrollbar_shows_the_visible_share_and_position_and_scrolls_when_dragged()
    {
        var bar = _ui.Add<Image>("Scrollbar", 520f, 100f, 40f, 400f);
        var scrollbar = bar.SceneObject.AddComponent<Scrollbar>();
        var handle = UIObject.Create("Handle", bar.RectTransform);
        // With no size of its own the handle is exactly as large as its anchors span.
        // RaycastTarget is off below so that a press on the handle reaches the bar, which carries
        // the Scrollbar.
        handle.SizeDelta = Vector2.Zero;
        handle.SceneObject.AddComponent<Image>().RaycastTarget = false;
        scrollbar.HandleRect = handle;
        _scroll.VerticalScrollbar = scrollbar;

        _scroll.VerticalNormalizedPosition = 0.5f;
        _ui.Host.Step();
        Assert.Equal(1f / 3f, scrollbar.Size, 3);
        Assert.Equal(0.5f, scrollbar.Value, 3);
        // The handle is 400 / 3 = 133.3 high, a third of the bar. Halfway along the free 266.7
        // puts its top at 100 + 133.3.
        Assert.Equal(100f + 400f / 3f, handle.WorldRect.Top, 2);
        Assert.Equal(400f / 3f, handle.WorldRect.Height, 2);

        // Starts in the middle of the handle and drags 300 down, more than the 133.3 left below
        // it, so the value has to stop at 1 and the content at its bottom edge.
        _ui.Swipe(new Vector2(540f, 300f), new Vector2(540f, 400f), new Vector2(540f, 600f));

        Assert.Equal(1f, scrollbar.Value, 3);
        Assert.Equal(-800f, _content.AnchoredPosition.Y, 1);
    }
}
