namespace Sdks.Ads;

/// <summary>Where a stand-in banner sits in the frame.</summary>
public enum BannerAnchor
{
    TopLeft = 0,
    Top = 1,
    TopRight = 2,
    Centre = 3,
    Left = 4,
    Right = 5,
    BottomLeft = 6,
    Bottom = 7,
    BottomRight = 8,
}
