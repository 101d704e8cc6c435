using System.Numerics;

namespace Engine.Rendering;

/// <summary>The look of a race's world, as data: the sky, the sun and the ambient light.</summary>
public sealed class EnvironmentSettings
{
    public Color SkyTopColor { get; set; } = Color.FromHex("#5DA9E9");

    public Color SkyBottomColor { get; set; } = Color.FromHex("#D8EEFF");

    public Color SunColor { get; set; } = Color.FromHex("#FFF4E0");

    public float SunIntensity { get; set; } = 1f;

    /// <summary>The sun's rotation in degrees; it shines along the rotated forward (+z) axis.</summary>
    public Vector3 SunEulerAngles { get; set; } = new(50f, -30f, 0f);

    public Color AmbientColor { get; set; } = Color.FromHex("#59606E");
}
