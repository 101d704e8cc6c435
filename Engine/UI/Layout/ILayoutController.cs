namespace Engine.UI.Layout;

/// <summary>Sets sizes and positions: first every width, parents before children, then every height.</summary>
public interface ILayoutController
{
    void SetLayoutHorizontal();

    void SetLayoutVertical();
}
