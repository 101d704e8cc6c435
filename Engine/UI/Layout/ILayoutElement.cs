namespace Engine.UI.Layout;

/// <summary>
/// What an element asks of a layout group: sizes per axis (a negative value means "no opinion"). Among the
/// components of one object, the highest <see cref="LayoutPriority"/> with an opinion wins.
/// </summary>
public interface ILayoutElement
{
    float MinWidth { get; }

    float PreferredWidth { get; }

    float FlexibleWidth { get; }

    float MinHeight { get; }

    float PreferredHeight { get; }

    float FlexibleHeight { get; }

    int LayoutPriority { get; }

    /// <summary>Called children first, before widths are set.</summary>
    void CalculateLayoutInputHorizontal();

    /// <summary>Called children first, after widths are set and before heights are.</summary>
    void CalculateLayoutInputVertical();
}
