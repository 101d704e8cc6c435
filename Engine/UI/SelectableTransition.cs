namespace Engine.UI;

public enum SelectableTransition
{
    None = 0,

    /// <summary>Tints the target graphic with the colour of the state.</summary>
    ColorTint = 1,
}
