/*
 * Covers LocalizationSystem from loading to lookup: reading locale files from a content folder,
 * choosing the first locale, falling back for missing entries and announcing changes. Loading
 * tests write JSON into a temporary ContentFolder and go through FromContent, while selection and
 * lookup tests pass ready-made locales to the System helper. A lookup tries the selected locale,
 * then the fallback locale, and at last returns the entry's own name, so GetString gives usable
 * text even with no locale loaded.
 */
using Engine.Content;
using Engine.Hosting;
using Engine.Localization;
using Engine.Logging;
using Engine.Tests.Content;

namespace Engine.Tests.Localization;

public sealed class LocalizationSystemTests
{
    // The language is set after the locales, as a reader of the device would: the choice must wait for it.
    private static LocalizationSystem System(string systemLanguage, params Locale[] locales) =>
        new(locales) { SystemLanguage = systemLanguage };

    [Fact]
    public void Locales_load_from_the_content_folder_in_file_name_order()
    {
        using var content = new ContentFolder();
        // Written before de.json, so the expected order, German first, can only come from the file
        // names.
        content.Write("Localization/en.json", """{"Code":"en","Name":"English (en)","Tables":{"UI":{"play":"Play"}}}""");
        content.Write("Localization/de.json", """{"Code":"de","Name":"German (de)","Tables":{"UI":{"play":"Spielen"}}}""");

        var system = LocalizationSystem.FromContent(new ContentLoader(content.Root));

        Assert.Equal(["German (de)", "English (en)"], system.Locales.Select(locale => locale.Name));
        Assert.True(system.Locales[0].TryGetEntry("UI", "play", out var text));
        Assert.Equal("Spielen", text);
    }

    /// <summary>
    /// The three cases are JSON that breaks off, valid JSON without code and name, and a table that
    /// is an array instead of an object. None may stop en.json from loading.
    /// </summary>
    [Theory]
    [InlineData("""{"Code":"fr","Name":""")]
    [InlineData("""{"Tables":{}}""")]
    [InlineData("""{"Code":"fr","Name":"French (fr)","Tables":{"UI":[1]}}""")]
    public void A_file_that_is_no_locale_is_logged_and_skipped(string text)
    {
        using var content = new ContentFolder();
        content.Write("Localization/en.json", """{"Code":"en","Name":"English (en)","Tables":{}}""");
        content.Write("Localization/fr.json", text);
        using var capture = Log.Capture();

        var system = LocalizationSystem.FromContent(new ContentLoader(content.Root));

        Assert.Equal(["en"], system.Locales.Select(locale => locale.Code));
        Assert.Single(capture.Messages(LogLevel.Error), line => line.StartsWith("Localization file Localization/fr.json is not a locale", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_a_localization_folder_there_are_no_locales()
    {
        using var content = new ContentFolder();

        var system = LocalizationSystem.FromContent(new ContentLoader(content.Root));

        Assert.Empty(system.Locales);
        // With nothing to select, the selection stays null, and GetString must cope with that by
        // returning the entry name.
        Assert.Null(system.SelectedLocale);
        Assert.Equal("play", system.GetString("UI", "play"));
    }

    [Theory]
    [InlineData("German", "de")]
    [InlineData("Japanese", "en")]
    public void The_first_selection_follows_the_system_language_else_the_fallback(string systemLanguage, string expected)
    {
        // German comes first in the list, so the Japanese case shows that the fallback is en and
        // not simply the first locale.
        var system = System(systemLanguage, Locales.German(), Locales.English());

        Assert.Equal(expected, system.SelectedLocale?.Code);
    }

    [Fact]
    public void Without_the_fallback_locale_the_first_one_is_selected()
    {
        // Neither Japanese nor the en fallback is present, which leaves list order to decide.
        var system = System("Japanese", Locales.German(), Locales.Make("ru", "Russian (ru)"));

        Assert.Equal("de", system.SelectedLocale?.Code);
    }

    [Fact]
    public void A_missing_entry_falls_back_to_the_fallback_locale_then_to_its_name_with_one_warning()
    {
        var system = System("German", Locales.German(), Locales.English());
        using var capture = Log.Capture();

        Assert.Equal("Spielen", system.GetString("UI", "play"));
        // The German table has no shop, so the text comes from English, and no warning is logged
        // for it.
        Assert.Equal("Shop", system.GetString("UI", "shop"));
        Assert.Equal("garage", system.GetString("UI", "garage"));
        // Asked a second time on purpose: the warning for a missing entry is logged once, not per
        // lookup.
        Assert.Equal("garage", system.GetString("UI", "garage"));
        // TryGetString reports the failure through its result and adds no warning, as the exact
        // list below confirms.
        Assert.False(system.TryGetString("Level_Desert", "play", out _));

        Assert.Equal(["No text for garage in table UI"], capture.Messages(LogLevel.Warning));
    }

    [Fact]
    public void Selecting_another_locale_tells_the_listeners_once()
    {
        var english = Locales.English();
        var system = System("English", Locales.German(), english);
        var german = system.Locales[0];
        var changes = new List<string>();
        system.SelectedLocaleChanged += locale => changes.Add(locale.Code);

        system.SelectedLocale = german;
        // Setting the locale that is already selected is no change, so the event must not fire
        // again.
        system.SelectedLocale = german;
        system.SelectedLocale = english;

        Assert.Equal(["de", "en"], changes);
        Assert.Equal("Play", system.GetString("UI", "play"));
    }

    [Fact]
    public void A_locale_of_another_system_cannot_be_selected()
    {
        var system = System("English", Locales.English());

        // The setter accepts only a locale from the system's own list, and this German one was
        // never given to it.
        Assert.Throws<ArgumentException>(() => system.SelectedLocale = Locales.German());
    }

    [Fact]
    public void Each_host_has_one_system_over_its_content()
    {
        using var content = new ContentFolder();
        content.Write("Localization/en.json", """{"Code":"en","Name":"English (en)","Tables":{"UI":{"play":"Play"}}}""");
        using var headless = new HeadlessHost(contentRoot: content.Root);
        var host = headless.Host;

        var system = LocalizationSystem.For(host);

        // For(host) and Current must yield the same instance, so the selected language is shared
        // however the system is reached.
        Assert.Same(system, LocalizationSystem.Current);
        Assert.Equal("Play", system.GetString("UI", "play"));
    }
}
