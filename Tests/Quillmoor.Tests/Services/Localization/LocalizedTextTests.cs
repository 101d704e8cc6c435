/*
 * Checks that localized text follows the selected locale, both through a plain callback and
 * through a scene component that writes into a text element. The tests switch language by index
 * into Locales, where 0 is English and 1 is Russian, and then compare everything that was written
 * or logged.
 */
using Engine.Logging;
using Engine.Scenes;
using Quillmoor.Services;

namespace Quillmoor.Tests.Services.Localization;

public sealed class LocalizedTextTests
{
    [Fact]
    public void A_string_model_hands_out_each_text_until_disposed()
    {
        using var test = new LocalizationHost();
        var texts = new List<string>();

        var model = new LocalizationStringModel(test.Localization, LocalizationConstants.UITable, "menu_play", texts.Add);
        Assert.Equal("Play", model.CurrentText);
        test.Localization.SelectedLocale = test.Localization.Locales[1];
        model.Dispose();
        test.Localization.SelectedLocale = test.Localization.Locales[0];

        // "Play" was handed out on construction and "Igrat" on the change. The switch back came
        // after Dispose, so it adds no text and CurrentText keeps the last one.
        Assert.Equal(["Play", "Igrat"], texts);
        Assert.Equal("Igrat", model.CurrentText);
    }

    [Fact]
    public void A_scene_text_follows_its_entry_through_locale_changes()
    {
        using var test = new LocalizationHost();
        var label = new SceneObject("Play button");
        // The text element goes on first, so that the localized component finds it on its object.
        var text = label.AddComponent<TextLabel>();

        label.AddComponent(new LocalizedSceneText { Key = "menu_play" });
        test.Localization.SelectedLocale = test.Localization.Locales[1];

        Assert.Equal(["Play", "Igrat"], text.Written);
    }

    [Fact]
    public void A_destroyed_scene_text_lets_go_of_its_entry()
    {
        using var test = new LocalizationHost();
        var label = new SceneObject("Play button");
        var text = label.AddComponent<TextLabel>();
        label.AddComponent(new LocalizedSceneText { Key = "menu_play" });

        label.Destroy();
        // A frame runs between Destroy and the locale change, so the entry has to be released by
        // then, not within the Destroy call.
        test.Host.Step();
        test.Localization.SelectedLocale = test.Localization.Locales[1];

        Assert.Equal(["Play"], text.Written);
    }

    [Fact]
    public void A_scene_text_without_a_text_element_warns_and_does_nothing()
    {
        using var test = new LocalizationHost();
        var label = new SceneObject("Bare");
        using var capture = Log.Capture();

        label.AddComponent(new LocalizedSceneText { Key = "menu_play" });
        test.Localization.SelectedLocale = test.Localization.Locales[1];

        // The whole list is compared, so the later locale change must not repeat the warning.
        Assert.Equal(["LocalizedSceneText on Bare finds no text element on its object"], capture.Messages(LogLevel.Warning));
    }
}
