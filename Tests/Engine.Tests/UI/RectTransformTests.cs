/*
 * Checks how a RectTransform turns anchors, offsets, pivot, size and parent into a rectangle in
 * the 1080 x 1920 reference frame, with y growing downwards. Each test builds a small tree under
 * the root canvas of a UiHost, changes one property, and compares WorldRect or the derived values
 * with numbers worked out by hand. Apart from the test that steps the host once, results are read
 * straight after the change, so they must be current without a frame running. The last tests cover
 * the canvas itself: the scale factor, and a root canvas below a plain transform.
 */
using System.Drawing;
using System.Numerics;
using Engine.Scenes;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class RectTransformTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so the host and its canvas start
    /// fresh every time and Dispose ends them after the test.
    /// </summary>
    private readonly UiHost _ui = new();

    public void Dispose() => _ui.Dispose();

    [Fact]
    public void Root_canvas_covers_the_reference_frame()
    {
        Assert.Equal(new RectangleF(0f, 0f, 1080f, 1920f), _ui.Root.WorldRect);
        Assert.Equal(1f, _ui.Canvas.ScaleFactor);
    }

    [Fact]
    public void Stretched_anchors_cover_the_parent_exactly_less_the_offsets()
    {
        var parent = UiLayout.Place(UIObject.Create("Panel", _ui.Root), 100f, 200f, 400f, 300f);
        var child = UIObject.Create("Fill", parent);
        child.AnchorMin = Vector2.Zero;
        child.AnchorMax = Vector2.One;
        child.OffsetMin = new Vector2(10f, 20f);
        // OffsetMax is added to the far corner, so negative values pull inwards. The parent spans
        // (100, 200) to (500, 500); the child then runs from (110, 220) to (470, 460), which is
        // 360 x 240. SizeDelta is OffsetMax minus OffsetMin: -30 - 10 = -40 and -40 - 20 = -60.
        child.OffsetMax = new Vector2(-30f, -40f);

        Assert.Equal(new RectangleF(110f, 220f, 360f, 240f), child.WorldRect);
        Assert.Equal(new Vector2(-40f, -60f), child.SizeDelta);
    }

    [Fact]
    public void A_stretched_child_follows_its_parent_when_the_parent_is_resized()
    {
        var parent = UiLayout.Place(UIObject.Create("Panel", _ui.Root), 0f, 0f, 400f, 300f);
        var fill = UIObject.CreateStretched("Fill", parent);
        var corner = UIObject.Create("Corner", parent);
        // Both anchors on the far corner, with the pivot there too, pin this 50 x 50 box to the
        // parent's bottom right. After the resize it must start at 600 - 50 = 550 and 500 - 50 =
        // 450.
        corner.AnchorMin = corner.AnchorMax = Vector2.One;
        corner.Pivot = Vector2.One;
        corner.SizeDelta = new Vector2(50f, 50f);

        parent.SizeDelta = new Vector2(600f, 500f);

        Assert.Equal(new RectangleF(0f, 0f, 600f, 500f), fill.WorldRect);
        Assert.Equal(new RectangleF(550f, 450f, 50f, 50f), corner.WorldRect);
    }

    /// <summary>
    /// The anchors keep their default at the parent's centre (540, 960), so an anchored position of
    /// (10, 20) puts the pivot at (550, 980) in each case. Only the rectangle around it shifts:
    /// with pivot 0.5 the left edge is 550 - 0.5 * 100 = 500 and the top is 980 - 0.5 * 50 = 955.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 550f, 980f)]
    [InlineData(0.5f, 0.5f, 500f, 955f)]
    [InlineData(1f, 1f, 450f, 930f)]
    public void The_pivot_is_the_point_placed_at_the_anchored_position(float pivotX, float pivotY, float left, float top)
    {
        var rect = UIObject.Create("Box", _ui.Root);
        rect.Pivot = new Vector2(pivotX, pivotY);
        rect.SizeDelta = new Vector2(100f, 50f);
        rect.AnchoredPosition = new Vector2(10f, 20f);

        Assert.Equal(new RectangleF(left, top, 100f, 50f), rect.WorldRect);
        Assert.Equal(new Vector3(550f, 980f, 0f), rect.Position);
    }

    [Fact]
    public void Moving_the_position_directly_updates_the_anchored_position()
    {
        var rect = UIObject.Create("Box", _ui.Root);

        // The setter has to work backwards to the anchored position: the anchor sits at the canvas
        // centre (540, 960), so (600, 1000) gives (60, 40).
        rect.Position = new Vector3(600f, 1000f, 0f);

        Assert.Equal(new Vector2(60f, 40f), rect.AnchoredPosition);
    }

    [Fact]
    public void Reparenting_without_keeping_the_world_place_keeps_the_anchored_position()
    {
        var left = UiLayout.Place(UIObject.Create("Left", _ui.Root), 0f, 0f, 200f, 200f);
        var right = UiLayout.Place(UIObject.Create("Right", _ui.Root), 500f, 0f, 200f, 200f);
        var item = UIObject.Create("Item", left);
        item.SizeDelta = new Vector2(20f, 20f);
        item.AnchoredPosition = new Vector2(5f, 5f);

        // The offset of (5, 5) is now measured from the centre of the new parent, (600, 100). The
        // item's centre lands on (605, 105), and half its size of 20 less gives the corner (595,
        // 95).
        item.SetParent(right, worldPositionStays: false);

        Assert.Equal(new Vector2(5f, 5f), item.AnchoredPosition);
        Assert.Equal(new RectangleF(595f, 95f, 20f, 20f), item.WorldRect);
    }

    [Fact]
    public void Reparenting_keeping_the_world_place_recomputes_the_anchored_position()
    {
        var left = UiLayout.Place(UIObject.Create("Left", _ui.Root), 0f, 0f, 200f, 200f);
        var right = UiLayout.Place(UIObject.Create("Right", _ui.Root), 500f, 0f, 200f, 200f);
        var item = UIObject.Create("Item", left);
        item.SizeDelta = new Vector2(20f, 20f);

        // The item stays centred on (100, 100) in the frame while its anchor moves to the new
        // parent's centre at (600, 100), so the anchored position has to become (-500, 0).
        item.SetParent(right, worldPositionStays: true);

        Assert.Equal(new RectangleF(90f, 90f, 20f, 20f), item.WorldRect);
        Assert.Equal(new Vector2(-500f, 0f), item.AnchoredPosition);
    }

    [Fact]
    public void World_corners_follow_scale_and_rotation_about_the_pivot()
    {
        var rect = UIObject.Create("Box", _ui.Root);
        rect.SizeDelta = new Vector2(100f, 40f);
        rect.LocalScale = new Vector3(2f, 2f, 1f);
        // Scale and rotation act about the pivot at the canvas centre (540, 960). The 100 x 40 box
        // doubles to 200 x 80, and the quarter turn swaps the sides, so the bounds come out 80
        // wide and 200 high.
        rect.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        Span<Vector3> corners = stackalloc Vector3[4];

        rect.GetWorldCorners(corners);

        // A quarter turn clockwise on screen (y down): the top-left corner swings to the top-right.
        AssertNear(new Vector3(580f, 860f, 0f), corners[1]);
        // Index 3 is the bottom-right corner. It starts at (+100, +40) from the pivot, turns to
        // (-40, +100), and so ends at (500, 1060).
        AssertNear(new Vector3(500f, 1060f, 0f), corners[3]);
        var bounds = rect.WorldRect;
        Assert.Equal(80f, bounds.Width, 3);
        Assert.Equal(200f, bounds.Height, 3);
    }

    [Fact]
    public void Size_changed_is_raised_when_the_size_changes_and_not_when_the_element_moves()
    {
        var rect = UIObject.Create("Box", _ui.Root);
        var raised = 0;
        rect.SizeChanged += _ => raised++;

        // A move leaves the size alone and must raise nothing. Of the two assignments after it
        // only the first changes the size, so the expected count is 1.
        rect.AnchoredPosition = new Vector2(30f, 30f);
        rect.SizeDelta = new Vector2(120f, 100f);
        rect.SizeDelta = new Vector2(120f, 100f);

        Assert.Equal(1, raised);
    }

    [Fact]
    public void Set_size_with_current_anchors_gives_a_stretched_element_that_size()
    {
        var parent = UiLayout.Place(UIObject.Create("Panel", _ui.Root), 0f, 0f, 400f, 300f);
        var child = UIObject.CreateStretched("Fill", parent);

        // On a stretched axis the size is the parent's size plus SizeDelta, so a width of 250
        // inside 400 needs a SizeDelta of -150. The vertical axis must keep its 300.
        child.SetSizeWithCurrentAnchors(RectAxis.Horizontal, 250f);

        Assert.Equal(250f, child.Width);
        Assert.Equal(300f, child.Height);
        Assert.Equal(new Vector2(-150f, 0f), child.SizeDelta);
    }

    [Fact]
    public void A_point_of_the_frame_converts_to_the_elements_local_space()
    {
        var rect = UiLayout.Place(UIObject.Create("Box", _ui.Root), 100f, 100f, 200f, 100f);

        // Local space has its origin at the top-left corner of this box, so (150, 120) less (100,
        // 100) gives (50, 20).
        Assert.True(rect.TryScreenToLocal(new Vector2(150f, 120f), out var local));

        Assert.Equal(new Vector2(50f, 20f), local);
        // The box spans x 100 to 300 and y 100 to 200. The first point lies one unit inside the
        // far corner, the second one unit past the right edge.
        Assert.True(rect.ContainsScreenPoint(new Vector2(299f, 199f)));
        Assert.False(rect.ContainsScreenPoint(new Vector2(301f, 150f)));
    }

    /// <summary>
    /// Match 0 takes the width ratio and 1 the height ratio, both against 1080 x 1920. The last row
    /// tells how a blend is formed: the ratios are 2 and 0.5, and a factor of 1 is their geometric
    /// mean, where a plain average would give 1.25.
    /// </summary>
    [Theory]
    [InlineData(1080f, 1920f, 0f, 1f)]
    [InlineData(2160f, 3840f, 0f, 2f)]
    [InlineData(2160f, 1920f, 0f, 2f)]
    [InlineData(2160f, 1920f, 1f, 1f)]
    [InlineData(2160f, 960f, 0.5f, 1f)]
    public void Canvas_scaler_matches_width_height_or_a_blend(float width, float height, float match, float expected)
    {
        var scaler = UIObject.Create<CanvasScaler>("Scaler");
        scaler.MatchWidthOrHeight = match;

        Assert.Equal(expected, scaler.GetScaleFactor(new Vector2(width, height)), 4);
    }

    [Fact]
    public void A_root_canvas_under_a_plain_transform_still_covers_the_frame()
    {
        var holder = new SceneObject("CustomCanvasRoot");
        var view = UIObject.CreateCanvas("View");
        // The holder has no rectangle to anchor to, so the canvas has to take its size from the
        // frame instead of its parent. The stretched panel makes that size visible.
        view.Transform.SetParent(holder.Transform, worldPositionStays: false);
        var panel = UIObject.CreateStretched("Panel", view.RectTransform);

        _ui.Host.Step();

        Assert.True(view.IsRootCanvas);
        Assert.Equal(new RectangleF(0f, 0f, 1080f, 1920f), panel.WorldRect);
    }

    /// <summary>
    /// Compares by distance with a tolerance of 0.01, because rotated corners go through
    /// trigonometry and seldom hit whole numbers exactly.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 0.01f, $"expected {expected}, got {actual}");
}
