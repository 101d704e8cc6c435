namespace Engine.UI;

public enum VerticalWrapMode
{
    /// <summary>Every line is drawn, even beyond the rectangle.</summary>
    Overflow = 0,

    /// <summary>Only the lines that fit the rectangle's height are drawn.</summary>
    Truncate = 1,
}
