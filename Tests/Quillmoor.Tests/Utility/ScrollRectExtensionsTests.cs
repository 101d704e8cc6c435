/*
 * Checks that ScrollTo moves a horizontal ScrollRect's content just far enough to show a given
 * item. The test class is created anew for each test, so the constructor builds a fresh canvas,
 * viewport, content and row of items, then steps one frame before the test body runs. Each test
 * calls ScrollTo and reads the item's world rectangle or the content's anchored position straight
 * afterwards. Dispose shuts the host down after each test.
 */
using System.Numerics;
using Engine.Logging;
using Engine.UI;
using Quillmoor.Utility;

namespace Quillmoor.Tests.Utility;

public sealed class ScrollRectExtensionsTests : IDisposable
{
    private const float ViewLeft = 100f;
    private const float ViewWidth = 400f;
    private readonly HeadlessHost _host = new(HeadlessHost.ExactFrameStep);
    private readonly ScrollRect _scroll;
    private readonly RectTransform _content;
    private readonly RectTransform[] _items = new RectTransform[8];

    // A 400 wide viewport at x = 100 over a row of eight 200 wide items.
    public ScrollRectExtensionsTests()
    {
        var canvas = UIObject.CreateCanvas("Canvas");
        var viewport = UiLayout.Place(UIObject.Create("Viewport", canvas.RectTransform), ViewLeft, 100f, ViewWidth, 300f);
        viewport.SceneObject.AddComponent<Image>();
        viewport.SceneObject.AddComponent<RectMask>();
        _scroll = viewport.SceneObject.AddComponent<ScrollRect>();
        _scroll.Vertical = false;
        _content = UiLayout.Place(UIObject.Create("Content", viewport), 0f, 0f, 1600f, 300f);
        _scroll.Content = _content;
        for (var i = 0; i < _items.Length; i++)
            _items[i] = UiLayout.Place(UIObject.Create("Car" + i, _content), i * 200f, 0f, 200f, 300f);
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The hundredth of a unit of slack on the outer bounds absorbs float rounding, so an item
    /// flush with an edge still passes.
    /// </summary>
    private void AssertInsideViewport(RectTransform item)
    {
        var rect = item.WorldRect;
        Assert.InRange(rect.Left, ViewLeft - 0.01f, ViewLeft + ViewWidth);
        Assert.InRange(rect.Right, ViewLeft, ViewLeft + ViewWidth + 0.01f);
    }

    [Fact]
    public void An_item_right_of_the_viewport_is_scrolled_in_to_the_right_edge()
    {
        // Item 5 covers 1000 to 1200 in the content, so the content has to move 800 left for its
        // right edge to meet the viewport's at world x 500.
        _scroll.ScrollTo(_items[5]);

        AssertInsideViewport(_items[5]);
        Assert.Equal(ViewLeft + ViewWidth, _items[5].WorldRect.Right, 2);
        // Further frames let the ScrollRect run its own updates, which must not pull the item out
        // of view again.
        _host.Step(10);
        AssertInsideViewport(_items[5]);
    }

    [Fact]
    public void An_item_left_of_the_viewport_is_scrolled_in_to_the_left_edge()
    {
        // Scrolling to the last item first pushes item 1 out past the left edge. Without this step
        // item 1 would already be in view and nothing would move.
        _scroll.ScrollTo(_items[7]);

        _scroll.ScrollTo(_items[1]);

        Assert.Equal(ViewLeft, _items[1].WorldRect.Left, 2);
        AssertInsideViewport(_items[1]);
    }

    [Fact]
    public void An_item_already_shown_stays_where_it_is()
    {
        // Item 1 spans world x 300 to 500, touching the right edge exactly, which must still count
        // as shown.
        _scroll.ScrollTo(_items[1]);

        Assert.Equal(Vector2.Zero, _content.AnchoredPosition);
    }

    [Fact]
    public void Scaled_content_still_brings_the_item_inside()
    {
        // At this scale an item is 300 wide, so it still fits the 400 wide viewport, but an offset
        // worked out in unscaled units would miss.
        _content.LocalScale = new Vector3(1.5f, 1.5f, 1f);

        _scroll.ScrollTo(_items[6]);

        AssertInsideViewport(_items[6]);
    }

    [Fact]
    public void A_scroll_view_without_content_logs_and_scrolls_nothing()
    {
        _scroll.Content = null;
        using var capture = Log.Capture();

        _scroll.ScrollTo(_items[5]);

        Assert.Equal(["[ScrollTo] ScrollRect content or viewport is null."], capture.Messages(LogLevel.Error));
        // The field still holds the detached content, so its position shows that nothing moved.
        Assert.Equal(Vector2.Zero, _content.AnchoredPosition);
    }
}
