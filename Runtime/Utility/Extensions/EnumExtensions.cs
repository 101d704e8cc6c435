using System.Runtime.CompilerServices;

namespace Quillmoor.Utility;

/// <summary>
/// Operations on one enumeration value. The value list is in the platform's order (ascending as unsigned numbers),
/// one entry per name.
/// </summary>
public static class EnumExtensions
{
    /// <summary>The value's number; only enumerations backed by a 32-bit signed integer qualify.</summary>
    public static int ToInt<TValue>(this TValue value) where TValue : struct, Enum
    {
        if (!EnumValues<TValue>.IsInt32)
            throw new InvalidCastException($"{typeof(TValue).Name} is not backed by a 32-bit signed integer");
        return Unsafe.As<TValue, int>(ref value);
    }

    /// <summary>True when every bit of at least one flag is set in <paramref name="value"/>; a zero flag always matches.</summary>
    public static bool HasAnyFlags<TValue>(this TValue value, params TValue[] flag) where TValue : struct, Enum
    {
        foreach (var candidate in flag)
        {
            if (value.HasFlag(candidate))
                return true;
        }
        return false;
    }

    /// <summary>The named value after this one, wrapping round; an unnamed value gives the first.</summary>
    public static TValue NextSafe<TValue>(this TValue value) where TValue : struct, Enum
    {
        var values = EnumValues<TValue>.Values;
        var index = Array.IndexOf(values, value);
        return values[(index + 1) % values.Length];
    }

    public static TValue Next<TValue>(this TValue value) where TValue : struct, Enum => value.NextSafe();
}
