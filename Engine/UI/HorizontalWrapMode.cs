namespace Engine.UI;

public enum HorizontalWrapMode
{
    /// <summary>Lines break at spaces (inside a word too long for a line) to fit the width.</summary>
    Wrap = 0,

    /// <summary>Lines break only at line breaks and may run past the edges.</summary>
    Overflow = 1,
}
