/*
 * Checks LocalizedString, a table and entry reference that pushes its text to StringChanged
 * handlers. A handler gets the current text as soon as it is added and again after each locale
 * change of the system behind it. The tests collect those texts in a list, so the order and number
 * of calls are checked together.
 */
using Engine.Localization;

namespace Engine.Tests.Localization;

public sealed class LocalizedStringTests
{
    /// <summary>
    /// The tests rely on this order: index 0 is English, the starting selection, and index 1 is
    /// German.
    /// </summary>
    private readonly LocalizationSystem _system = new([Locales.English(), Locales.German()]) { SystemLanguage = "English" };

    [Fact]
    public void A_handler_receives_the_text_when_added_and_after_every_locale_change()
    {
        var reference = new LocalizedString(_system, "UI", "play");
        var texts = new List<string>();

        reference.StringChanged += texts.Add;
        _system.SelectedLocale = _system.Locales[1];
        _system.SelectedLocale = _system.Locales[0];

        Assert.Equal(["Play", "Spielen", "Play"], texts);
    }

    [Fact]
    public void A_removed_handler_hears_nothing_more()
    {
        var reference = new LocalizedString(_system, "UI", "play");
        var texts = new List<string>();
        reference.StringChanged += texts.Add;

        // Works although texts.Add is written anew, because delegates with the same target and
        // method compare equal.
        reference.StringChanged -= texts.Add;
        _system.SelectedLocale = _system.Locales[1];

        Assert.Equal(["Play"], texts);
    }

    [Fact]
    public void Without_locales_a_handler_waits_for_the_first_text()
    {
        var system = new LocalizationSystem();
        var reference = new LocalizedString(system, "UI", "play");
        var texts = new List<string>();

        reference.StringChanged += texts.Add;
        Assert.Empty(texts);
        // Loading selects German, the only locale, and that delivers the text that could not be
        // given when the handler was added.
        system.Load([Locales.German()]);

        Assert.Equal(["Spielen"], texts);
    }

    [Theory]
    [InlineData("UI", "play", false)]
    [InlineData("UI", "", true)]
    [InlineData("", "play", true)]
    public void A_reference_without_table_or_entry_is_empty(string table, string entry, bool expected)
    {
        Assert.Equal(expected, new LocalizedString(_system, table, entry).IsEmpty);
    }
}
