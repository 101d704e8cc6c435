namespace Engine.UI;

public enum FillMethod
{
    Horizontal = 0,
    Vertical = 1,

    /// <summary>A sweep around the centre, starting at the fill origin's edge.</summary>
    Radial360 = 2,
}
