/*
 * Builds small locales with a single UI table for the localization tests; German lacks the shop
 * entry that English has, which lets tests exercise the fallback to English.
 */
using Engine.Localization;

namespace Engine.Tests.Localization;

internal static class Locales
{
    public static Locale Make(string code, string name, params (string Entry, string Text)[] uiEntries) =>
        new(code, name, new Dictionary<string, IReadOnlyDictionary<string, string>>
        {
            ["UI"] = uiEntries.ToDictionary(entry => entry.Entry, entry => entry.Text),
        });

    public static Locale English() => Make("en", "English (en)", ("play", "Play"), ("shop", "Shop"));

    public static Locale German() => Make("de", "German (de)", ("play", "Spielen"));
}
