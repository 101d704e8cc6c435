namespace Quillmoor.Utility;

/// <summary>The engine's notion of two floats being the same: equal within a millionth of their size, or both about zero.</summary>
internal static class FloatComparison
{
    public static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);
}
