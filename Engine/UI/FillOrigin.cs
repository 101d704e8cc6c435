namespace Engine.UI;

/// <summary>Where filling starts: horizontal fills use left or right, vertical fills top or bottom, radial fills any.</summary>
public enum FillOrigin
{
    Left = 0,
    Right = 1,
    Top = 2,
    Bottom = 3,
}
