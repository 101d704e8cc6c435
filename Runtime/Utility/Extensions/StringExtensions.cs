using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

namespace Quillmoor.Utility;

public static partial class StringExtensions
{
    /// <summary>The text without the last occurrence of <paramref name="substring"/>, matched character for character.</summary>
    public static string RemoveLastOccurence(this string str, string substring)
    {
        var index = str.LastIndexOf(substring, StringComparison.Ordinal);
        return index < 0 ? str : str.Remove(index, substring.Length);
    }

    /// <summary>The part after the first <paramref name="symbol"/>; the whole text when there is none.</summary>
    public static string RemoveFirstBlock(this string str, char symbol)
    {
        var index = str.IndexOf(symbol);
        return index < 0 ? str : str[(index + 1)..];
    }

    /// <summary>Escapes regular-expression metacharacters and white space, so the text matches itself literally.</summary>
    public static string Escape(this string str) => Regex.Escape(str);

    /// <summary>Writes line feeds and tabs as the two characters \n and \t.</summary>
    public static string EscapeGD(this string str) => str.Replace("\n", "\\n").Replace("\t", "\\t");

    /// <summary>The first character upper-cased by the current culture; null and empty pass through.</summary>
    public static string? Capitalize(this string? str)
    {
        if (string.IsNullOrEmpty(str))
            return str;
        return char.ToUpper(str[0], CultureInfo.CurrentCulture) + str[1..];
    }

    /// <summary>Each word's first letter upper and the rest lower, by the current culture; words in capitals stay.</summary>
    public static string ToTitleCase(this string str) => CultureInfo.CurrentCulture.TextInfo.ToTitleCase(str);

    /// <summary>"big red car" gives "BigRedCar".</summary>
    public static string ToCamelCase(this string str)
    {
        var builder = new StringBuilder(str.Length);
        foreach (var part in str.Split(' '))
            builder.Append(part.Capitalize());
        return builder.ToString();
    }

    /// <summary>A space before every capital letter and digit but the first character: "HelloWorld2" gives "Hello World 2".</summary>
    public static string SplitByCapitalLetters(this string str) => CapitalOrDigit().Replace(str, " $1");

    /// <summary>Formats with "s" for two or more, else nothing: "car{0}" gives "car" for 1 and "cars" for 2.</summary>
    public static string FormatPlural(this string format, int amount) =>
        string.Format(CultureInfo.CurrentCulture, format, amount >= 2 ? "s" : "");

    [GeneratedRegex("(?<!^)([A-Z0-9])")]
    private static partial Regex CapitalOrDigit();
}
