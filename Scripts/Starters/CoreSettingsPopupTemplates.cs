/*
 * Builds the object tree of the in-race settings popup in code. Build takes the shared settings
 * popup, adds the exit button to its panel, and creates the confirmation panel beside that panel.
 * It then gives both panels and the three buttons to the view through ConfigureExit, which has to
 * happen before the view opens. The result has the confirmation hidden; the view does the
 * swapping.
 */
using System.Numerics;
using Engine.UI;
using Tarnveld.Services;
using Tarnveld.Services.Settings;
using Tarnveld.Utility;
using Color = Engine.Rendering.Color;

namespace Tarnveld.Starters;

/// <summary>
/// The in-race settings popup: the settings popup with an "EXIT RACE" button under the switches, and an exit
/// confirmation panel in its place once that is pressed.
/// </summary>
public static class CoreSettingsPopupTemplates
{
    /// <summary>
    /// These paths, relative to the popup's root, repeat the object names used in Build; rename an
    /// object and its path together.
    /// </summary>
    public const string ExitButtonPath = "Panel/ExitRace";
    public const string ExitPanelPath = "ExitPanel";
    public const string LeaveButtonPath = "ExitPanel/Leave";
    public const string StayButtonPath = "ExitPanel/Stay";
    public const string ExitQuestion = "Leave the race?\nYou will be placed last.";

    private const float ButtonWidth = 360f;
    private const float ButtonHeight = 120f;
    private const float ExitPanelWidth = 860f;
    private const float ExitPanelHeight = 560f;
    private const float CornerRadius = 24f;

    /// <summary>
    /// Passes Build as a factory, so each run of it yields a separate view with its own buttons.
    /// </summary>
    public static UITemplate<CoreSettingsUIView> CoreSettingsPopup() => new(nameof(CoreSettingsUIView), Build);

    private static CoreSettingsUIView Build()
    {
        var view = SettingsPopupTemplates.Build<CoreSettingsUIView>(out var panel);
        var exitButton = AddButton(panel, "ExitRace", "EXIT RACE", GamePalette.Orange, 0.5f, SettingsPopupTemplates.PanelHeight - 170f);

        // The confirmation is a sibling of the settings panel, not a child. As a child it would
        // vanish when the view hides the settings panel.
        var root = (RectTransform)panel.Parent!;
        var exitPanel = UIObject.Create(ExitPanelPath, root);
        exitPanel.AnchorMin = exitPanel.AnchorMax = exitPanel.Pivot = new Vector2(0.5f);
        exitPanel.SizeDelta = new Vector2(ExitPanelWidth, ExitPanelHeight);
        var image = exitPanel.SceneObject.AddComponent<Image>();
        image.Color = GamePalette.Navy;
        image.CornerRadius = CornerRadius;
        exitPanel.SceneObject.AddComponent<UIShadow>();
        var question = SettingsPopupTemplates.AddText(exitPanel, "Question", ExitQuestion, Fonts.Bold(exitPanel.SceneObject.World), 56f, Color.White, TextAnchor.MiddleCenter);
        SettingsPopupTemplates.PlaceTop(question.RectTransform, new Vector2(ExitPanelWidth - 80f, 220f), 0.5f, 170f);
        // The anchors 0.27 and 0.73 mirror each other about the middle. On a panel 860 wide they
        // lie 0.46 * 860 = 395.6 apart, so two buttons 360 wide keep a gap of 35.6. Both use 560 -
        // 120 = 440 as their centre height.
        var leave = AddButton(exitPanel, "Leave", "LEAVE", GamePalette.Orange, 0.27f, ExitPanelHeight - 120f);
        var stay = AddButton(exitPanel, "Stay", "STAY", GamePalette.Slate, 0.73f, ExitPanelHeight - 120f);

        // The last two arguments are cancel, then confirm. Both are of type Button, so the
        // compiler would not notice if they were swapped, and STAY would then leave the race.
        view.ConfigureExit(panel.SceneObject, exitPanel.SceneObject, exitButton, stay, leave);
        exitPanel.SceneObject.SetActive(false);
        return view;
    }

    private static Button AddButton(RectTransform parent, string name, string label, Color color, float anchorX, float centreY)
    {
        var rect = UIObject.Create(name, parent);
        SettingsPopupTemplates.PlaceTop(rect, new Vector2(ButtonWidth, ButtonHeight), anchorX, centreY);
        var image = rect.SceneObject.AddComponent<Image>();
        image.Color = color;
        // Half the height, 60, makes both ends of the button full half circles.
        image.CornerRadius = ButtonHeight / 2f;
        var text = SettingsPopupTemplates.AddText(rect, "Label", label, Fonts.Bold(rect.SceneObject.World), 52f, Color.White, TextAnchor.MiddleCenter);
        text.RectTransform.StretchToParent();
        var button = rect.SceneObject.AddComponent<Button>();
        rect.SceneObject.AddComponent<ButtonSoundPlayer>().SoundId = AudioId.ClickUIButton;
        return button;
    }
}
