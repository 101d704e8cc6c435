using System.Runtime.CompilerServices;

namespace Quillmoor.Utility;

/// <summary>The value and name lists of an enumeration, read once per type.</summary>
internal static class EnumValues<TValue> where TValue : struct, Enum
{
    public static readonly TValue[] Values = Enum.GetValues<TValue>();

    public static readonly string[] Names = Enum.GetNames<TValue>();

    public static readonly bool IsInt32 = Enum.GetUnderlyingType(typeof(TValue)) == typeof(int);

    public static TValue FromInt(int value) =>
        IsInt32 ? Unsafe.As<int, TValue>(ref value) : (TValue)Enum.ToObject(typeof(TValue), value);
}
