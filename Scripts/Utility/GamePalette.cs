using Engine.Rendering;

namespace Tarnveld.Utility;

/// <summary>
/// The interface colours every screen shares: night-navy panels, orange highlights, soft-grey secondary text, and
/// slate for the parts that are off or not yet filled (bar tracks, unlit signal bars, table rows); blue for gems,
/// bronze, silver and gold for packs and boxes, green for what is done. The orange is deep enough for white labels
/// (3.4:1); white labels on green take the deep green, and the player's own row in a table the deep orange.
/// </summary>
public static class GamePalette
{
    public static readonly Color Navy = Color.FromHex("#1B2440");
    public static readonly Color Orange = Color.FromHex("#D96C00");
    public static readonly Color Grey = Color.FromHex("#9AA5B1");
    public static readonly Color Slate = Color.FromHex("#2A3558");
    public static readonly Color Blue = Color.FromHex("#3B82F6");
    public static readonly Color Bronze = Color.FromHex("#CD7F32");
    public static readonly Color Silver = Color.FromHex("#C0C7D0");
    public static readonly Color Gold = Color.FromHex("#F5C542");
    public static readonly Color Green = Color.FromHex("#2FBF71");
    public static readonly Color DeepGreen = Color.FromHex("#178048");
    public static readonly Color DeepOrange = Color.FromHex("#7A3A00");
}
