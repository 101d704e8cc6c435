using Color = Engine.Rendering.Color;

namespace Tarnveld.Tests.Window;

public static class ColorAssertions
{
    /// <summary>True when each of red, green and blue is within the tolerance; alpha is ignored.</summary>
    public static bool IsNear(this Color actual, Color expected, float tolerance) =>
        MathF.Abs(actual.R - expected.R) <= tolerance
        && MathF.Abs(actual.G - expected.G) <= tolerance
        && MathF.Abs(actual.B - expected.B) <= tolerance;
}
