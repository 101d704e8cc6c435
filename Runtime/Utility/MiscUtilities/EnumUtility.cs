namespace Quillmoor.Utility;

/// <summary>
/// Conversions from text and numbers to enumeration values, and random named values.
/// </summary>
public static class EnumUtility
{
    /// <summary>
    /// The platform's parse: a case-sensitive name (blanks around it ignored), comma-separated names for a union, or a
    /// number, named or not. Anything else throws.
    /// </summary>
    public static TValue Parse<TValue>(string value) where TValue : struct, Enum => Enum.Parse<TValue>(value);

    /// <summary>The value with that number; whether it is named is not checked.</summary>
    public static TValue Parse<TValue>(int value) where TValue : struct, Enum => EnumValues<TValue>.FromInt(value);

    public static TValue? TryParse<TValue>(string? value) where TValue : struct, Enum =>
        Enum.TryParse<TValue>(value, out var result) ? result : null;

    public static TValue GetRandomValue<TValue>() where TValue : struct, Enum => GetRandomValueInternal<TValue>(0, 0);

    /// <summary>Any named value but the first, which for most enumerations stands for no choice.</summary>
    public static TValue GetRandomValueFromSecond<TValue>() where TValue : struct, Enum => GetRandomValueInternal<TValue>(1, 0);

    /// <summary>A named value from positions <paramref name="start"/> to <paramref name="end"/> (excluded); an end of 0 or less means the last.</summary>
    public static TValue GetRandomValue<TValue>(int start, int end) where TValue : struct, Enum =>
        GetRandomValueInternal<TValue>(start, end);

    private static TValue GetRandomValueInternal<TValue>(int start, int end) where TValue : struct, Enum
    {
        var names = EnumValues<TValue>.Names;
        // A fresh system-seeded generator each call: picks are independent and cannot be replayed.
        var random = new System.Random();
        if (end <= 0)
            end = names.Length;
        var index = random.Next(start, end);
        return Parse<TValue>(names[index]);
    }
}
