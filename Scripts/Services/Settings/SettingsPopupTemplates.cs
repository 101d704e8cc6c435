/*
 * Builds the settings popup as a tree of UI objects and wires it to its view. SettingsPopup wraps
 * Build in a template; Build makes the dimmed background, the panel, the close button, one row per
 * entry of Rows and the version line, then passes them to the view's Configure. Another popup can
 * call Build with its own view type and add to the panel it gets back. The public paths repeat the
 * names and nesting of the objects, so both must change together. Positions run down from the top
 * of the parent.
 */
using System.Numerics;
using Engine.Tweening;
using Engine.UI;
using Quillmoor.Services;
using Color = Engine.Rendering.Color;
using Tarnveld.Utility;

namespace Tarnveld.Services.Settings;

/// <summary>
/// The settings popup: a night panel over a dimmed screen, one row per switch (music, sound, vibration) with a
/// knob that slides to the orange side when on, a close button and the version line. Opened on the main canvas.
/// </summary>
public static class SettingsPopupTemplates
{
    public const string BackgroundPath = "Background";
    public const string PanelPath = "Panel";
    public const string CloseButtonPath = "Panel/Close";
    public const string VersionPath = "Panel/Version";

    /// <summary>The sliding switch of a row: its track takes the tap, its knob moves.</summary>
    public const string TrackName = "Track";
    public const string KnobName = "Knob";

    public const float ToggleDuration = 0.2f;
    public const Ease ToggleEase = Ease.OutCubic;

    private const float PanelWidth = 860f;
    internal const float PanelHeight = 940f;
    private const float CornerRadius = 24f;
    private const float RowHeight = 140f;
    private const float FirstRowY = 250f;
    private const float TrackWidth = 200f;
    private const float TrackHeight = 92f;
    private const float KnobSize = 74f;
    private const float CloseSize = 96f;

    private static readonly Color Dim = new(0f, 0f, 0f, 0.6f);

    /// <summary>
    /// The order here is the order on screen from top to bottom. A fourth row would be centred at
    /// 790 and reach down to 860, into the version line that begins at 840, so PanelHeight would
    /// have to grow with it.
    /// </summary>
    private static readonly (SettingsToggleCode Code, string Label)[] Rows =
    [
        (SettingsToggleCode.Music, "Music"),
        (SettingsToggleCode.Sound, "Sound"),
        (SettingsToggleCode.Vibration, "Vibration"),
    ];

    /// <summary>The path of a row's switch under the view, e.g. "Panel/Music/Track".</summary>
    public static string TrackPath(SettingsToggleCode code) => $"{PanelPath}/{code}/{TrackName}";

    /// <summary>
    /// The knob is a child of the track, so its path extends the track's.
    /// </summary>
    public static string KnobPath(SettingsToggleCode code) => $"{TrackPath(code)}/{KnobName}";

    public static UITemplate<SettingsUIView> SettingsPopup() => new(nameof(SettingsUIView), () => Build<SettingsUIView>(out _));

    /// <summary>The popup built on a view of the given kind; its panel is handed out for a popup that adds to it.</summary>
    internal static TView Build<TView>(out RectTransform panel)
        where TView : SettingsUIView, new()
    {
        var root = UIObject.Create(typeof(TView).Name);
        root.StretchToParent();
        var group = root.SceneObject.AddComponent<CanvasGroup>();
        var view = root.SceneObject.AddComponent<TView>();

        // Covers the screen: a tap beside the panel closes the popup and reaches nothing beneath.
        var background = UIObject.CreateStretched(BackgroundPath, root);
        background.SceneObject.AddComponent<Image>().Color = Dim;
        // The button shares the object with the dimming image, whose area is what catches the tap.
        var backgroundButton = background.SceneObject.AddComponent<Button>();

        // Created after the background, so that it lies over it and keeps its own taps.
        panel = UIObject.Create(PanelPath, root);
        panel.AnchorMin = panel.AnchorMax = panel.Pivot = new Vector2(0.5f);
        panel.SizeDelta = new Vector2(PanelWidth, PanelHeight);
        var panelImage = panel.SceneObject.AddComponent<Image>();
        panelImage.Color = GamePalette.Navy;
        panelImage.CornerRadius = CornerRadius;
        panel.SceneObject.AddComponent<UIShadow>();

        var title = AddText(panel, "Title", "SETTINGS", Fonts.Bold(panel.SceneObject.World), 64f, Color.White, TextAnchor.MiddleCenter);
        PlaceTop(title.RectTransform, new Vector2(PanelWidth - 2f * CloseSize, 110f), 0.5f, 100f);

        var closeButton = AddCloseButton(panel);
        var toggles = new Dictionary<SettingsToggleCode, ToggleUIView>();
        // Rows are 140 high with gaps of 40, which puts their centres at 250, 430 and 610.
        for (var i = 0; i < Rows.Length; i++)
            toggles[Rows[i].Code] = AddRow(panel, Rows[i].Code, Rows[i].Label, FirstRowY + i * (RowHeight + 40f));

        // Created without text and handed to the view; its centre stays 70 above the panel's lower
        // edge, here at 870.
        var version = AddText(panel, "Version", "", Fonts.Regular(panel.SceneObject.World), 36f, GamePalette.Grey, TextAnchor.MiddleCenter);
        PlaceTop(version.RectTransform, new Vector2(PanelWidth, 60f), 0.5f, PanelHeight - 70f);

        // Comes last because the view takes the finished parts, with the toggles looked up by
        // their code.
        view.Configure(group, backgroundButton, closeButton, version, toggles);
        return view;
    }

    private static Button AddCloseButton(RectTransform panel)
    {
        var close = UIObject.Create("Close", panel);
        PlaceTop(close, new Vector2(CloseSize), 1f, 70f);
        // Replaces the position PlaceTop has just set. The anchor is the panel's right edge, so
        // -70 moves the centre inward; with half the size being 48, a margin of 22 is left at the
        // right and at the top.
        close.AnchoredPosition = new Vector2(-70f, 70f);
        var image = close.SceneObject.AddComponent<Image>();
        image.Color = GamePalette.Orange;
        image.CornerRadius = CloseSize / 2f;
        var cross = AddText(close, "Cross", "X", Fonts.Bold(close.SceneObject.World), 52f, Color.White, TextAnchor.MiddleCenter);
        cross.RectTransform.StretchToParent();
        var button = close.SceneObject.AddComponent<Button>();
        close.SceneObject.AddComponent<ButtonSoundPlayer>().SoundId = AudioId.ClickUIButton;
        return button;
    }

    private static DefaultMoveToggleUIView AddRow(RectTransform panel, SettingsToggleCode code, string label, float centreY)
    {
        // The object is named after the code, as TrackPath expects; another name here would break
        // the paths to the track and the knob.
        var row = UIObject.Create(code.ToString(), panel);
        PlaceTop(row, new Vector2(PanelWidth - 120f, RowHeight), 0.5f, centreY);

        var text = AddText(row, "Label", label, Fonts.Bold(row.SceneObject.World), 52f, Color.White, TextAnchor.MiddleLeft);
        text.RectTransform.AnchorMin = new Vector2(0f, 0f);
        text.RectTransform.AnchorMax = new Vector2(0.6f, 1f);
        // Zero offsets drop the size AddText gave and make the label fill its anchors: 444 of the
        // row's 740, clear of the track, which begins at 540.
        text.RectTransform.OffsetMin = text.RectTransform.OffsetMax = Vector2.Zero;

        var track = UIObject.Create(TrackName, row);
        track.AnchorMin = track.AnchorMax = new Vector2(1f, 0.5f);
        track.Pivot = new Vector2(1f, 0.5f);
        track.SizeDelta = new Vector2(TrackWidth, TrackHeight);
        var trackImage = track.SceneObject.AddComponent<Image>();
        trackImage.Color = GamePalette.Slate;
        trackImage.CornerRadius = TrackHeight / 2f;
        var button = track.SceneObject.AddComponent<Button>();
        track.SceneObject.AddComponent<ButtonSoundPlayer>().SoundId = AudioId.ClickUIButton;

        // Distance from a track end to the knob's centre: a gap of 9 plus the knob's half of 37
        // gives 46. The two points then lie at -54 and 54 from the track's middle, and the gap at
        // the end equals the one above and below the knob.
        var inset = (TrackHeight - KnobSize) / 2f + KnobSize / 2f;
        var offPoint = AddPoint(track, "OffPoint", -TrackWidth / 2f + inset);
        var onPoint = AddPoint(track, "OnPoint", TrackWidth / 2f - inset);
        var knob = UIObject.Create<Image>(KnobName, track);
        knob.RectTransform.SizeDelta = new Vector2(KnobSize);
        knob.Color = Color.White;
        knob.CornerRadius = KnobSize / 2f;
        // A tap on the knob has to reach the button of the track beneath it.
        knob.RaycastTarget = false;
        knob.SceneObject.AddComponent<UIShadow>().Offset = new Vector2(0f, 3f);

        var toggle = row.SceneObject.AddComponent<DefaultMoveToggleUIView>();
        // In both pairs the on value comes before the off value: orange then slate, onPoint then
        // offPoint. Swapping one pair would make the colour and the knob's place disagree.
        toggle.Configure(button, trackImage, GamePalette.Orange, GamePalette.Slate, knob.RectTransform, onPoint, offPoint);
        toggle.SetAnimation(ToggleDuration, ToggleEase);
        return toggle;
    }

    // An empty marker of one of the knob's two places, centred on the track's height.
    private static RectTransform AddPoint(RectTransform track, string name, float x)
    {
        var point = UIObject.Create(name, track);
        point.SizeDelta = Vector2.Zero;
        point.AnchoredPosition = new Vector2(x, 0f);
        return point;
    }

    internal static Text AddText(RectTransform parent, string name, string value, Engine.Rendering.Font font, float size, Color color, TextAnchor alignment)
    {
        var text = UIObject.CreateLabel(name, parent, value, font, size, color, alignment);
        // A provisional box one and a half times the font size high; the callers in this class
        // place or stretch the text afterwards.
        text.RectTransform.SizeDelta = new Vector2(600f, size * 1.5f);
        return text;
    }

    // Placed by its centre: horizontally at a share of the parent's width, vertically a distance below its top.
    internal static void PlaceTop(RectTransform rect, Vector2 size, float anchorX, float centreY)
    {
        // The canvas runs y down, so an anchor y of 0 is the parent's top edge and a positive
        // centreY goes down from it.
        rect.AnchorMin = rect.AnchorMax = new Vector2(anchorX, 0f);
        rect.Pivot = new Vector2(0.5f);
        rect.SizeDelta = size;
        rect.AnchoredPosition = new Vector2(0f, centreY);
    }
}
