using System.Numerics;
using Engine.UI;
using Tarnveld.Configs;
using Tarnveld.Core.Cards;
using Tarnveld.Rewards;
using Tarnveld.Utility;
using Color = Engine.Rendering.Color;

namespace Tarnveld.Menu.Templates;

/// <summary>
/// One look for each thing the player collects, wherever it shows (top bar, shop, garage, reward box, results): a
/// coin and a gem are rimmed discs, a pack is a rounded square in its rarity's colour, and the gold pack glares.
/// </summary>
public static class ItemIcons
{
    public const string CoinShape = "coin";
    public const string GemShape = "gem";
    public const string PackShape = "pack";
    public const string GoldPackShape = "gold_pack";
    public const string RimPath = "Rim";

    /// <summary>A pack's corner radius as a share of its width.</summary>
    public const float PackCornerShare = 0.22f;

    private const float RimShare = 0.1f;

    public static PictureData Coin { get; } = new(CoinShape, Color.FromHex("#FFC83D"), Color.FromHex("#B87A00"));

    public static PictureData Gem { get; } = new(GemShape, GamePalette.Blue, Color.FromHex("#1D4ED8"));

    public static PictureData BronzePack { get; } = new(PackShape, GamePalette.Bronze, Color.FromHex("#5C3412"));

    public static PictureData SilverPack { get; } = new(PackShape, GamePalette.Silver, Color.FromHex("#5D6670"));

    public static PictureData GoldPack { get; } = new(GoldPackShape, GamePalette.Gold, Color.FromHex("#8A5E00"));

    public static PictureData Pack(CardBoosterType kind) => kind switch
    {
        CardBoosterType.Silver => SilverPack,
        CardBoosterType.Gold => GoldPack,
        _ => BronzePack,
    };

    public static PictureData Of(RewardType type) => type switch
    {
        RewardType.SoftCurrency => Coin,
        RewardType.HardCurrency => Gem,
        RewardType.SilverCardPack => SilverPack,
        RewardType.GoldCardPack => GoldPack,
        _ => BronzePack,
    };

    /// <summary>A new icon of the given width, centred on its parent until placed.</summary>
    public static Image Create(string name, RectTransform parent, PictureData picture, float size)
    {
        var image = UIObject.Create<Image>(name, parent);
        image.RaycastTarget = false;
        image.RectTransform.SizeDelta = new Vector2(size);
        Paint(image, picture);
        return image;
    }

    /// <summary>Draws a picture on an icon that already has its size.</summary>
    public static void Paint(Image image, PictureData picture)
    {
        ArgumentNullException.ThrowIfNull(image);
        ArgumentNullException.ThrowIfNull(picture);
        var size = image.RectTransform.SizeDelta.X;
        image.Color = picture.Color;
        var isPack = picture.Shape is PackShape or GoldPackShape;
        image.CornerRadius = isPack ? size * PackCornerShare : size / 2f;
        var rim = RimOf(image);
        rim.CornerRadius = image.CornerRadius;
        rim.BorderWidth = Math.Max(2f, size * RimShare);
        rim.Color = picture.AccentColor;
        rim.Enabled = !isPack;
        if (picture.Shape == GoldPackShape && image.SceneObject.GetComponent<GoldGlareScreenSweep>() is null)
            GoldGlareTemplates.AddGlare(image);
    }

    private static Image RimOf(Image image)
    {
        var existing = image.RectTransform.Find(RimPath);
        if (existing?.SceneObject.GetComponent<Image>() is { } found)
            return found;
        var rim = UIObject.Create<Image>(RimPath, image.RectTransform);
        rim.RectTransform.StretchToParent();
        rim.RaycastTarget = false;
        return rim;
    }
}
