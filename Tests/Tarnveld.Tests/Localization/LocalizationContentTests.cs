/*
 * Checks the shipped English and German text tables and how the game picks and remembers a locale.
 * The table test reads the JSON files straight from the output folder, without a host. The locale
 * test boots the game twice through Launch with one preference store and one data folder, so what
 * the second run knows of the first must have come through these.
 */
using System.Text.Json.Nodes;
using Engine.Hosting;
using Engine.Localization;
using Engine.Storage;
using Quillmoor.Services;
using Tarnveld.Tests.Starters;

namespace Tarnveld.Tests.Localization;

public sealed class LocalizationContentTests
{
    private static readonly string Folder = Path.Combine(AppContext.BaseDirectory, "Content", LocalizationSystem.ContentFolder);

    /// <summary>
    /// A JSON null passes the cast as a null string and is caught by the blank check in the test; a
    /// missing table or a value that is no string throws here.
    /// </summary>
    private static Dictionary<string, string> UiTable(string file) =>
        JsonNode.Parse(File.ReadAllText(Path.Combine(Folder, file)))!["Tables"]![LocalizationConstants.UITable]!
            .AsObject().ToDictionary(pair => pair.Key, pair => (string)pair.Value!);

    [Fact]
    public void The_game_ships_English_and_German_with_the_same_entries_all_filled()
    {
        var english = UiTable("en.json");
        var german = UiTable("de.json");

        Assert.Equal(english.Keys.Order(), german.Keys.Order());
        Assert.All(english.Values.Concat(german.Values), text => Assert.False(string.IsNullOrWhiteSpace(text)));
        Assert.Contains("popup_no_internet", english.Keys);
    }

    [Fact]
    public void The_locale_follows_the_system_language_and_a_chosen_one_is_kept_for_the_next_launch()
    {
        var store = new MemoryPreferenceStore();
        using var data = new TempFolder();

        using (var first = Launch(store, data, "German"))
        {
            var localization = first.Service;
            Assert.Equal("German", localization.SelectedLocale?.ShortName);
            Assert.Equal("Leider keine Internetverbindung!", localization.GetLocalizedString("UI", "popup_no_internet"));
            // Following the system language must not store a choice; the key is written by the
            // explicit pick below.
            Assert.False(store.HasKey(ProgressServiceExtensions.LocaleKey));

            localization.SetSelectedLocale(localization.GetAvailableLocales().Single(model => model.ShortName == "English"));
            Assert.Equal("Sorry, No Internet Connection!", localization.GetLocalizedString("UI", "popup_no_internet"));
        }

        // The system still says German, so English has to come from the stored choice.
        using var second = Launch(store, data, "German");
        Assert.Equal("English", second.Service.SelectedLocale?.ShortName);
        Assert.Equal("English", store.GetString(ProgressServiceExtensions.LocaleKey));
    }

    private static Launched Launch(MemoryPreferenceStore store, TempFolder data, string systemLanguage)
    {
        var headless = new HeadlessHost(store: store, dataPath: data.Path);
        // Set before Boot, because the start already selects a locale from it.
        LocalizationSystem.For(headless.Host).SystemLanguage = systemLanguage;
        var starter = GameStartHarness.Boot(headless);
        return new Launched(headless, starter.Container.Resolve<ILocalizationService>());
    }

    private sealed record Launched(HeadlessHost Headless, ILocalizationService Service) : IDisposable
    {
        public void Dispose() => Headless.Dispose();
    }
}
