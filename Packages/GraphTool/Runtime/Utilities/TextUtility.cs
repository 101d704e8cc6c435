/*
 * Filters strings by handing every character to a predicate in one shared helper, Keep; the public
 * filters differ only in that predicate.
 */
using System.Text;

namespace QML.Utilities;

/// <summary>Text filters for names typed into the graph tool.</summary>
public static class TextUtility
{
    /// <summary>The Unicode white-space characters.</summary>
    public static bool IsWhitespace(char character) => character switch
    {
        >= '\u0009' and <= '\u000D' => true,
        '\u0020' or '\u0085' or '\u00A0' or '\u1680' => true,
        >= '\u2000' and <= '\u200A' => true,
        '\u2028' or '\u2029' or '\u202F' or '\u205F' or '\u3000' => true,
        _ => false,
    };

    public static string RemoveWhitespaces(string text) => Keep(text, static character => !IsWhitespace(character));

    /// <summary>Keeps letters, decimal digits and white space.</summary>
    public static string RemoveSpecialCharacters(string text) =>
        Keep(text, static character => char.IsLetter(character) || char.IsDigit(character) || IsWhitespace(character));

    /// <summary>
    /// Kept characters stay in their order. For "a_1 b", RemoveWhitespaces gives "a_1b" and
    /// RemoveSpecialCharacters gives "a1 b".
    /// </summary>
    private static string Keep(string text, Func<char, bool> keep)
    {
        // The input length is the most that can be kept, so the builder need not grow.
        var builder = new StringBuilder(text.Length);
        foreach (var character in text)
        {
            if (keep(character))
                builder.Append(character);
        }

        return builder.ToString();
    }
}
