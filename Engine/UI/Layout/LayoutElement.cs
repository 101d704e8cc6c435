using Engine.Scenes;

namespace Engine.UI.Layout;

/// <summary>Overrides an element's layout sizes (values below zero leave them to the other components), or takes it out of layout.</summary>
public sealed class LayoutElement : Behaviour, ILayoutElement
{
    /// <summary>Layout groups leave the element where it is and do not count it.</summary>
    public bool IgnoreLayout { get; set; }

    public float MinWidth { get; set; } = -1f;

    public float PreferredWidth { get; set; } = -1f;

    public float FlexibleWidth { get; set; } = -1f;

    public float MinHeight { get; set; } = -1f;

    public float PreferredHeight { get; set; } = -1f;

    public float FlexibleHeight { get; set; } = -1f;

    public int LayoutPriority { get; set; } = 1;

    public void CalculateLayoutInputHorizontal()
    {
    }

    public void CalculateLayoutInputVertical()
    {
    }
}
