/*
 * Checks which UI elements lie under a point and in which order they are reported. Most tests
 * place elements at known positions, call RaycastAll with the shared hit list and compare the
 * objects found, topmost first. The others ask IsPointerOverUI, either for a given point or for
 * the pointer's current position after a frame. Sibling order, canvas order, groups, masks,
 * disabled elements and rotation are covered.
 */
using System.Numerics;
using Engine.UI;
using Engine.UI.Events;

namespace Engine.Tests.UI;

public sealed class HitTestTests : IDisposable
{
    private readonly UiHost _ui = new();
    /// <summary>
    /// Reused between calls: RaycastAll replaces the earlier contents, which the tests that cast
    /// twice depend on.
    /// </summary>
    private readonly List<RaycastResult> _hits = [];

    public void Dispose() => _ui.Dispose();

    private EventSystem Events => EventSystem.Current;

    [Fact]
    public void The_later_sibling_is_on_top_and_every_hit_is_returned_topmost_first()
    {
        var back = _ui.Add<Image>("Back", 0f, 0f, 400f, 400f);
        back.SceneObject.Tag = "Panel";
        // Front is a child of Back, so it lies above its parent. Its position counts from Back's
        // corner, which here is also the canvas corner.
        var front = _ui.Add<Image>("Front", 100f, 100f, 100f, 100f, back.RectTransform);
        front.SceneObject.Tag = "DropZone";

        Events.RaycastAll(new Vector2(150f, 150f), _hits);

        Assert.Equal(["Front", "Back"], _hits.Select(hit => hit.SceneObject!.Name));
        Assert.Equal(["DropZone", "Panel"], _hits.Select(hit => hit.Tag));
        Assert.All(_hits, hit => Assert.Equal(UIObject.Layer, hit.Layer));
    }

    [Fact]
    public void A_canvas_with_a_higher_sort_order_is_hit_before_a_lower_one()
    {
        var overlay = UIObject.CreateCanvas("Overlay", sortOrder: 10);
        var low = _ui.Add<Image>("Low", 0f, 0f, 200f, 200f);
        var high = UiLayout.Place(UIObject.Create("High", overlay.RectTransform), 0f, 0f, 200f, 200f).SceneObject.AddComponent<Image>();
        // Being last among its siblings helps Low within its own canvas only; the overlay's order
        // of 10 still wins.
        low.RectTransform.SetAsLastSibling();

        Events.RaycastAll(new Vector2(50f, 50f), _hits);

        Assert.Equal([high.SceneObject, low.SceneObject], _hits.Select(hit => hit.SceneObject));
    }

    [Fact]
    public void Raising_the_sort_order_brings_a_canvas_to_the_top()
    {
        var other = UIObject.CreateCanvas("Other", sortOrder: 5);
        _ui.Add<Image>("Mine", 0f, 0f, 200f, 200f);
        UiLayout.Place(UIObject.Create("Theirs", other.RectTransform), 0f, 0f, 200f, 200f).SceneObject.AddComponent<Image>();

        // Changed after both canvases have content: 6 now beats the other canvas's 5, so the new
        // order must be in force at the next cast.
        _ui.Canvas.SortOrder = 6;
        Events.RaycastAll(new Vector2(50f, 50f), _hits);

        Assert.Equal("Mine", _hits[0].SceneObject!.Name);
        Assert.Equal(Canvas.BaseRenderOrder + 6, _ui.Canvas.Order);
    }

    [Fact]
    public void Graphics_that_are_no_raycast_target_are_passed_through()
    {
        var below = _ui.Add<Image>("Below", 0f, 0f, 200f, 200f);
        var label = _ui.Add<Text>("Label", 0f, 0f, 200f, 200f);
        // Label covers Below completely, so Below is found just because the cast skips the label.
        label.RaycastTarget = false;

        Events.RaycastAll(new Vector2(50f, 50f), _hits);

        Assert.Equal([below.SceneObject], _hits.Select(hit => hit.SceneObject));
    }

    [Fact]
    public void A_group_that_does_not_block_raycasts_lets_the_pointer_through_its_whole_subtree()
    {
        var below = _ui.Add<Image>("Below", 0f, 0f, 300f, 300f);
        var card = _ui.Add<Image>("Card", 0f, 0f, 200f, 200f);
        var picture = _ui.Add<Image>("Picture", 0f, 0f, 100f, 100f, card.RectTransform);
        var group = card.SceneObject.AddComponent<CanvasGroup>();

        // The group sits on Card but takes its child Picture out of the hits as well.
        group.BlocksRaycasts = false;
        Events.RaycastAll(new Vector2(50f, 50f), _hits);
        Assert.Equal([below.SceneObject], _hits.Select(hit => hit.SceneObject));

        // A group that ignores its parents makes Picture block again, while Card itself stays
        // passed through.
        picture.SceneObject.AddComponent<CanvasGroup>().IgnoreParentGroups = true;
        Events.RaycastAll(new Vector2(50f, 50f), _hits);
        Assert.Equal([picture.SceneObject, below.SceneObject], _hits.Select(hit => hit.SceneObject));
    }

    [Fact]
    public void A_rect_mask_clips_hits_on_its_children_except_unmaskable_ones()
    {
        var viewport = _ui.Add<RectMask>("Viewport", 0f, 0f, 200f, 200f);
        // Both children span 150 to 350 on each axis, well past the mask's edge at 200.
        var inside = _ui.Add<Image>("Inside", 150f, 150f, 200f, 200f, (RectTransform)viewport.Transform);
        var escaping = _ui.Add<Image>("Escaping", 150f, 150f, 200f, 200f, (RectTransform)viewport.Transform);
        escaping.Maskable = false;

        // This point is inside both children but outside the mask, so the one that is not maskable
        // remains.
        Events.RaycastAll(new Vector2(250f, 250f), _hits);
        Assert.Equal([escaping.SceneObject], _hits.Select(hit => hit.SceneObject));

        // Inside the mask both are hit, with the later sibling first. The viewport has no graphic
        // of its own and does not appear.
        Events.RaycastAll(new Vector2(180f, 180f), _hits);
        Assert.Equal([escaping.SceneObject, inside.SceneObject], _hits.Select(hit => hit.SceneObject));
    }

    [Fact]
    public void Inactive_objects_and_disabled_graphics_are_not_hit()
    {
        var hidden = _ui.Add<Image>("Hidden", 0f, 0f, 200f, 200f);
        var disabled = _ui.Add<Image>("Disabled", 0f, 0f, 200f, 200f);
        // Two separate switches are tried: the whole object is made inactive, or just its graphic
        // is disabled.
        hidden.SceneObject.SetActive(false);
        disabled.Enabled = false;

        Events.RaycastAll(new Vector2(50f, 50f), _hits);

        Assert.Empty(_hits);
    }

    [Fact]
    public void Over_ui_is_true_over_a_raycast_target_and_false_over_empty_canvas()
    {
        _ui.Add<Image>("Button", 100f, 100f, 200f, 100f);
        _ui.Add<Text>("Caption", 100f, 300f, 200f, 100f).RaycastTarget = false;

        Assert.True(Events.IsPointerOverUI(new Vector2(150f, 150f)));
        // This point lies on the caption, which spans y 300 to 400 but takes no hits.
        Assert.False(Events.IsPointerOverUI(new Vector2(150f, 350f)));
        Assert.False(Events.IsPointerOverUI(new Vector2(900f, 1500f)));
    }

    [Fact]
    public void Over_ui_reads_the_pointers_current_position()
    {
        _ui.Add<Image>("Button", 100f, 100f, 200f, 100f);

        _ui.Host.Input.InjectPress(new Vector2(150f, 150f));
        _ui.Host.Step();
        Assert.True(Events.IsPointerOverUI());

        // The release also moves the pointer, so the next frame reports it over empty canvas.
        _ui.Host.Input.InjectRelease(new Vector2(700f, 700f));
        _ui.Host.Step();
        Assert.False(Events.IsPointerOverUI());
    }

    [Fact]
    public void A_rotated_element_is_hit_inside_its_turned_rectangle_only()
    {
        var bar = _ui.Add<Image>("Bar", 0f, 0f, 0f, 0f);
        // Anchors and pivot in the middle put the bar's centre at (540, 960) on the 1080 by 1920
        // canvas.
        bar.RectTransform.AnchorMin = bar.RectTransform.AnchorMax = new Vector2(0.5f);
        bar.RectTransform.Pivot = new Vector2(0.5f);
        bar.RectTransform.AnchoredPosition = Vector2.Zero;
        bar.RectTransform.SizeDelta = new Vector2(400f, 20f);
        bar.RectTransform.LocalEulerAngles = new Vector3(0f, 0f, 90f);

        // Turned by 90 degrees, the 400 by 20 bar covers x 530 to 550 and y 760 to 1160. The first
        // point is inside that. The second would be inside the unturned bar, x 340 to 740, and
        // must miss.
        Assert.True(Events.IsPointerOverUI(new Vector2(540f, 960f + 150f)));
        Assert.False(Events.IsPointerOverUI(new Vector2(540f + 150f, 960f)));
    }
}
