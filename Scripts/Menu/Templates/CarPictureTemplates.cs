/*
 * Builds a car picture from plain panels whose sizes and offsets are fractions of the box, so the
 * same drawing fits any size. Create lays the parts out through Part, paints the ones with fixed
 * colours and hands the rest to a CarPicture.
 */
using System.Numerics;
using Engine.UI;
using Color = Engine.Rendering.Color;

namespace Tarnveld.Menu.Templates;

/// <summary>A car's side-on picture in a box of a given size: body, roof, windows, wheels and a headlight.</summary>
public static class CarPictureTemplates
{
    private static readonly Color Tyre = Color.FromHex("#1B1B1F");
    private static readonly Color Hub = Color.FromHex("#9AA5B1");
    private static readonly Color Headlight = Color.FromHex("#FFF2B0");
    private static readonly Color TailLight = Color.FromHex("#E5484D");

    public static CarPicture Create(string name, RectTransform parent, Vector2 size)
    {
        var box = UIObject.Create(name, parent);
        box.SizeDelta = size;
        var w = size.X;
        var h = size.Y;
        var roof = Part("Roof", box, new Vector2(w * 0.5f, h * 0.34f), new Vector2(-w * 0.06f, -h * 0.17f), h * 0.14f);
        var window = Part("Window", box, new Vector2(w * 0.42f, h * 0.22f), new Vector2(-w * 0.06f, -h * 0.15f), h * 0.08f);
        var pillar = Part("Pillar", box, new Vector2(w * 0.03f, h * 0.22f), new Vector2(-w * 0.06f, -h * 0.15f), 0f);
        var body = Part("Body", box, new Vector2(w * 0.92f, h * 0.3f), new Vector2(0f, h * 0.08f), h * 0.12f);
        var stripe = Part("Stripe", box, new Vector2(w * 0.8f, h * 0.05f), new Vector2(0f, h * 0.05f), h * 0.02f);
        Part("Headlight", box, new Vector2(w * 0.05f, h * 0.07f), new Vector2(w * 0.43f, h * 0.02f), h * 0.03f).Color = Headlight;
        Part("TailLight", box, new Vector2(w * 0.04f, h * 0.07f), new Vector2(-w * 0.44f, h * 0.02f), h * 0.03f).Color = TailLight;
        // Wheel centres as fractions of the width from the middle: in a box 200 wide they lie at
        // -54 and 58.
        foreach (var x in new[] { -0.27f, 0.29f })
        {
            // The radius is half the side, which turns the square panel into a circle; the hub
            // shares its centre and comes after it so that it shows on top.
            Part("Wheel", box, new Vector2(h * 0.3f), new Vector2(w * x, h * 0.24f), h * 0.15f).Color = Tyre;
            Part("Hub", box, new Vector2(h * 0.12f), new Vector2(w * x, h * 0.24f), h * 0.06f).Color = Hub;
        }

        var picture = box.SceneObject.AddComponent<CarPicture>();
        // Two groups that can be coloured apart: the shell, then the window and stripe. Tyres,
        // hubs and lights are left out and keep the colours set above.
        picture.Configure([roof, body, pillar], [window, stripe]);
        return picture;
    }

    /// <summary>
    /// Offsets run from the box's centre with positive Y downwards, which is why the roof's is
    /// negative and the wheels' positive. Parts start white until they are painted.
    /// </summary>
    private static Image Part(string name, RectTransform parent, Vector2 size, Vector2 offset, float radius)
    {
        var image = MenuUI.Panel(name, parent, Color.White, radius, shadow: false);
        MenuUI.Place(image.RectTransform, new Vector2(0.5f), size, offset);
        return image;
    }
}
