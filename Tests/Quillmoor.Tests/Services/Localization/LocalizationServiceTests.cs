/*
 * Checks how the localization service picks, publishes and stores the player's language. The
 * host's store and engine localization outlive any one service, so a second Start stands for a
 * relaunch that finds what the first run saved. The service side is compared by ShortName, which
 * is also the text stored, and the engine side by locale code.
 */
using Quillmoor.Services;
using R3;

namespace Quillmoor.Tests.Services.Localization;

public sealed class LocalizationServiceTests
{
    [Fact]
    public void Without_a_stored_locale_the_system_language_is_selected_and_nothing_is_stored()
    {
        using var test = new LocalizationHost(systemLanguage: "English");

        var service = test.Start();

        // The short name is the locale's name without its code in brackets: "English (en)" becomes
        // "English".
        Assert.Equal(["English", "Russian"], service.GetAvailableLocales().Select(model => model.ShortName));
        Assert.Equal("English", service.SelectedLocale?.ShortName);
        Assert.Same(service.SelectedLocale, service.Locale.CurrentValue);
        Assert.Equal("en", test.Localization.SelectedLocale?.Code);
        Assert.False(test.Store.HasKey(ProgressServiceExtensions.LocaleKey));
    }

    [Fact]
    public void A_chosen_locale_is_applied_stored_and_selected_again_at_the_next_start()
    {
        using var test = new LocalizationHost(systemLanguage: "English");
        var service = test.Start();
        var russian = service.GetAvailableLocales().Single(model => model.ShortName == "Russian");
        var heard = new List<string?>();
        // Subscribing hands over the current value at once, so "English" is heard before any
        // choice is made.
        using var subscription = service.Locale.Subscribe(model => heard.Add(model?.ShortName));

        service.SetSelectedLocale(russian);

        Assert.Equal(["English", "Russian"], heard);
        Assert.Equal("Igrat", service.GetLocalizedString(LocalizationConstants.UITable, "menu_play"));
        Assert.Equal("Russian", test.Store.GetString(ProgressServiceExtensions.LocaleKey));
        Assert.True(test.Store.FlushCount > 0);

        // The engine is put back to English first, so the "ru" found after the restart can only
        // come from the stored name.
        test.Localization.SelectedLocale = test.Localization.Locales[0];
        var restarted = test.Start();

        Assert.Equal("Russian", restarted.SelectedLocale?.ShortName);
        Assert.Equal("ru", test.Localization.SelectedLocale?.Code);
    }

    [Fact]
    public void A_stored_locale_that_is_not_offered_leaves_the_choice_to_the_localization()
    {
        using var test = new LocalizationHost(systemLanguage: "Russian");
        test.Store.SetString(ProgressServiceExtensions.LocaleKey, "Klingon");

        var service = test.Start();

        // "Klingon" matches no offered locale, so the service publishes null while the engine
        // keeps Russian, its pick from the system language.
        Assert.Null(service.SelectedLocale);
        Assert.Null(service.Locale.CurrentValue);
        Assert.Equal("ru", test.Localization.SelectedLocale?.Code);
    }

    [Fact]
    public void Every_start_lists_the_locales_afresh()
    {
        using var test = new LocalizationHost();
        var service = test.Start();

        // This is the second start of the same service; a list that was appended to would now hold
        // four entries.
        service.InitializeAsync(CancellationToken.None);

        Assert.Equal(2, service.GetAvailableLocales().Count);
    }

    [Theory]
    [InlineData("Desert", "Level_Desert")]
    [InlineData("", "Level_")]
    public void A_level_table_is_named_after_its_level(string level, string expected)
    {
        Assert.Equal(expected, LocalizationService.GetLevelTableName(level));
    }
}
