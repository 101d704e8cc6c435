/*
 * Checks where layout groups put their children and how a size fitter resizes an element to its
 * content. The tests build a group with AddChild, set its options, run a layout pass and compare
 * world rectangles worked out by hand. Canvas.ForceUpdateCanvases runs the pass directly; one test
 * steps frames instead to show that layout also happens without it. Options have to be set before
 * the pass whose result is read.
 */
using System.Drawing;
using System.Numerics;
using Engine.UI;
using Engine.UI.Layout;

namespace Engine.Tests.UI;

public sealed class LayoutGroupTests : IDisposable
{
    private readonly UiHost _ui = new();

    public void Dispose() => _ui.Dispose();

    [Fact]
    public void Vertical_group_stacks_children_from_the_top_with_padding_and_spacing()
    {
        var group = _ui.Add<VerticalLayoutGroup>("List", 100f, 100f, 300f, 600f);
        // The first two values are the horizontal padding and the third is the top, as the
        // expected positions show.
        group.Padding = new RectOffset(10f, 10f, 20f, 0f);
        group.Spacing = 5f;
        // With control and expansion off on both axes, the children keep the sizes given to
        // AddChild and the group just positions them.
        group.ChildControlWidth = false;
        group.ChildControlHeight = false;
        group.ChildForceExpandWidth = false;
        group.ChildForceExpandHeight = false;
        var first = AddChild(group.RectTransform, "First", 100f, 40f);
        var second = AddChild(group.RectTransform, "Second", 80f, 60f);

        Canvas.ForceUpdateCanvases();

        Assert.Equal(new RectangleF(110f, 120f, 100f, 40f), first.WorldRect);
        // The top is 100 + 20 padding + 40 for the first child + 5 spacing = 165.
        Assert.Equal(new RectangleF(110f, 165f, 80f, 60f), second.WorldRect);
    }

    [Fact]
    public void Horizontal_group_controlling_widths_shares_the_room_by_flexible_width()
    {
        var group = _ui.Add<HorizontalLayoutGroup>("Row", 0f, 0f, 600f, 100f);
        group.Spacing = 20f;
        // Without this, spare width would not follow the flexible widths alone. The height options
        // keep their defaults, which stretch children created with height 0 to the row's 100.
        group.ChildForceExpandWidth = false;
        var fixedWidth = AddChild(group.RectTransform, "Fixed", 0f, 0f);
        fixedWidth.SceneObject.AddComponent<LayoutElement>().PreferredWidth = 100f;
        var narrow = AddChild(group.RectTransform, "Narrow", 0f, 0f);
        narrow.SceneObject.AddComponent<LayoutElement>().FlexibleWidth = 1f;
        var wide = AddChild(group.RectTransform, "Wide", 0f, 0f);
        wide.SceneObject.AddComponent<LayoutElement>().FlexibleWidth = 3f;

        Canvas.ForceUpdateCanvases();

        Assert.Equal(new RectangleF(0f, 0f, 100f, 100f), fixedWidth.WorldRect);
        // 460 spare units split 1 : 3.
        Assert.Equal(new RectangleF(120f, 0f, 115f, 100f), narrow.WorldRect);
        // Spare width is 600 - 100 - 2 * 20 = 460, of which 3/4 is 345. The left edge is 120 + 115
        // + 20 = 255.
        Assert.Equal(new RectangleF(255f, 0f, 345f, 100f), wide.WorldRect);
    }

    [Fact]
    public void Children_smaller_than_the_group_follow_the_child_alignment()
    {
        var group = _ui.Add<HorizontalLayoutGroup>("Row", 0f, 0f, 500f, 200f);
        group.ChildAlignment = TextAnchor.MiddleCenter;
        group.ChildControlWidth = false;
        group.ChildControlHeight = false;
        group.ChildForceExpandWidth = false;
        group.ChildForceExpandHeight = false;
        group.Spacing = 10f;
        var a = AddChild(group.RectTransform, "A", 100f, 50f);
        var b = AddChild(group.RectTransform, "B", 100f, 100f);

        Canvas.ForceUpdateCanvases();

        // The content is 100 + 10 + 100 = 210 wide, so it starts at (500 - 210) / 2 = 145. Heights
        // are centred child by child: (200 - 50) / 2 = 75 here and (200 - 100) / 2 = 50 for the
        // taller one.
        Assert.Equal(new RectangleF(145f, 75f, 100f, 50f), a.WorldRect);
        Assert.Equal(new RectangleF(255f, 50f, 100f, 100f), b.WorldRect);
    }

    [Fact]
    public void Inactive_and_ignored_children_take_no_place()
    {
        var group = _ui.Add<VerticalLayoutGroup>("List", 0f, 0f, 200f, 600f);
        group.ChildControlHeight = false;
        group.ChildForceExpandHeight = false;
        var hidden = AddChild(group.RectTransform, "Hidden", 200f, 50f);
        hidden.SceneObject.SetActive(false);
        var floating = UiLayout.Place(UIObject.Create("Floating", group.RectTransform), 0f, 500f, 200f, 50f);
        floating.SceneObject.AddComponent<LayoutElement>().IgnoreLayout = true;
        // Added after the other two, so a top of 0 proves that neither of them took up room. The
        // floating child keeps the position it was placed at.
        var shown = AddChild(group.RectTransform, "Shown", 200f, 50f);

        Canvas.ForceUpdateCanvases();

        Assert.Equal(0f, shown.WorldRect.Top);
        Assert.Equal(500f, floating.WorldRect.Top);
    }

    [Fact]
    public void Grid_fills_rows_of_cells_from_the_top_left()
    {
        var grid = _ui.Add<GridLayoutGroup>("Grid", 40f, 60f, 500f, 500f);
        grid.CellSize = new Vector2(100f, 80f);
        grid.Spacing = new Vector2(10f, 20f);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 3;
        var cells = new RectTransform[5];
        // The children's own size of 10 by 10 is replaced by the cell size.
        for (var i = 0; i < cells.Length; i++)
            cells[i] = AddChild(grid.RectTransform, "Cell " + i, 10f, 10f);

        Canvas.ForceUpdateCanvases();

        Assert.Equal(new RectangleF(40f, 60f, 100f, 80f), cells[0].WorldRect);
        Assert.Equal(new RectangleF(260f, 60f, 100f, 80f), cells[2].WorldRect);
        // Index 4 is the second cell of the second row: x is 40 + 100 + 10 = 150 and y is 60 + 80
        // + 20 = 160.
        Assert.Equal(new RectangleF(150f, 160f, 100f, 80f), cells[4].WorldRect);
        // Three columns and two gaps make 3 * 100 + 2 * 10 = 320; two rows and one gap make 2 * 80
        // + 20 = 180.
        Assert.Equal(320f, grid.PreferredWidth);
        Assert.Equal(180f, grid.PreferredHeight);
    }

    [Fact]
    public void Flexible_grid_fits_as_many_columns_as_the_width_allows()
    {
        var grid = _ui.Add<GridLayoutGroup>("Grid", 0f, 0f, 350f, 500f);
        grid.CellSize = new Vector2(100f, 100f);
        var cells = new RectTransform[4];
        for (var i = 0; i < cells.Length; i++)
            cells[i] = AddChild(grid.RectTransform, "Cell " + i, 10f, 10f);

        Canvas.ForceUpdateCanvases();

        Assert.Equal(new PointF(200f, 0f), cells[2].WorldRect.Location);
        // A width of 350 holds three cells of 100, and the 50 left over is too narrow for a
        // fourth, so index 3 starts the second row.
        Assert.Equal(new PointF(0f, 100f), cells[3].WorldRect.Location);
    }

    [Fact]
    public void Size_fitter_grows_a_vertical_group_to_its_content()
    {
        var group = _ui.Add<VerticalLayoutGroup>("List", 0f, 0f, 300f, 10f);
        group.Padding = new RectOffset(0f, 0f, 10f, 30f);
        group.Spacing = 8f;
        group.ChildForceExpandHeight = false;
        var fitter = group.SceneObject.AddComponent<ContentSizeFitter>();
        // Just the vertical fit is set, so the width must stay at 300.
        fitter.VerticalFit = FitMode.PreferredSize;
        for (var i = 0; i < 3; i++)
            AddChild(group.RectTransform, "Row " + i, 0f, 0f).SceneObject.AddComponent<LayoutElement>().PreferredHeight = 50f;

        Canvas.ForceUpdateCanvases();

        // Padding, three rows and the two gaps between them add up to 206, up from the starting
        // height of 10.
        Assert.Equal(10f + 3 * 50f + 2 * 8f + 30f, group.RectTransform.Height);
        Assert.Equal(300f, group.RectTransform.Width);
    }

    [Fact]
    public void Size_fitter_gives_a_text_its_preferred_size()
    {
        // Starts at 10 by 10, so both sides have to change to match the font's measurements.
        var text = _ui.Add<Text>("Label", 0f, 0f, 10f, 10f);
        text.FontSize = 40f;
        text.Value = "Garage";
        var fitter = text.SceneObject.AddComponent<ContentSizeFitter>();
        fitter.HorizontalFit = FitMode.PreferredSize;
        fitter.VerticalFit = FitMode.PreferredSize;

        Canvas.ForceUpdateCanvases();

        Assert.Equal(text.Font.MeasureWidth("Garage", 40f), text.RectTransform.Width, 3);
        Assert.Equal(text.Font.GetLineHeight(40f), text.RectTransform.Height, 3);
    }

    [Fact]
    public void The_frame_lays_out_groups_without_being_asked()
    {
        var group = _ui.Add<VerticalLayoutGroup>("List", 0f, 0f, 200f, 400f);
        group.ChildControlHeight = false;
        group.ChildForceExpandHeight = false;
        AddChild(group.RectTransform, "First", 200f, 100f);
        var second = AddChild(group.RectTransform, "Second", 200f, 100f);

        _ui.Host.Step();
        // Reordering alone must cause a new layout in the next frame: the second child moves from
        // 100 to the top.
        second.SetAsFirstSibling();
        _ui.Host.Step();

        Assert.Equal(0f, second.WorldRect.Top);
    }

    /// <summary>
    /// Sets a size but no position, which is left to the group. A group that controls an axis
    /// overrides the size there too.
    /// </summary>
    private static RectTransform AddChild(RectTransform parent, string name, float width, float height)
    {
        var child = UIObject.Create(name, parent);
        child.SizeDelta = new Vector2(width, height);
        return child;
    }
}
