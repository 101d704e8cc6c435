using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

namespace Engine.Storage;

/// <summary>
/// A panel across the top of the screen saying that progress cannot be saved and why. It lets every tap through,
/// and fades after a while: the game plays on under it.
/// </summary>
public sealed class SaveProblemNotice : Behaviour
{
    public const string CanvasName = "SaveProblemNotice";
    public const string Title = "Progress cannot be saved";
    public const string PlayingOn = "Playing on without saving; saving is tried again every few seconds.";

    /// <summary>Seconds of real time the notice stays, its fade included.</summary>
    public const float ShownSeconds = 10f;

    // Above the game's canvases and the stand-ins' sheets.
    private const int SortOrder = 2000;
    private const float FadeSeconds = 0.5f;

    private static readonly Color Panel = Color.FromHex("#1B2440");
    private static readonly Color Secondary = Color.FromHex("#9AA5B1");

    private CanvasGroup? _group;
    private float _age;

    /// <summary>Builds the notice in the world; must run on the frame loop's thread.</summary>
    public static SaveProblemNotice Show(SceneWorld world, string problem)
    {
        ArgumentNullException.ThrowIfNull(world);
        var canvas = UIObject.CreateCanvas(CanvasName, SortOrder);
        canvas.SceneObject.DontDestroyOnLoad();
        var group = canvas.SceneObject.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        group.Interactable = false;

        // The frame's y runs down from its top edge.
        var panel = UIObject.Create("Panel", canvas.RectTransform);
        panel.AnchorMin = panel.AnchorMax = new Vector2(0.5f, 0f);
        panel.Pivot = new Vector2(0.5f, 0f);
        panel.SizeDelta = new Vector2(1000f, 300f);
        panel.AnchoredPosition = new Vector2(0f, 40f);
        var background = panel.SceneObject.AddComponent<Image>();
        background.Color = Panel;
        background.CornerRadius = 24f;
        background.RaycastTarget = false;

        Label(panel, "Title", Title, Fonts.Bold(world), 44f, Color.White, 30f, 60f);
        Label(panel, "Problem", problem, Fonts.Regular(world), 28f, Color.White, 100f, 110f);
        Label(panel, "PlayingOn", PlayingOn, Fonts.Regular(world), 28f, Secondary, 220f, 60f);

        var notice = canvas.SceneObject.AddComponent<SaveProblemNotice>();
        notice._group = group;
        return notice;
    }

    protected internal override void Update()
    {
        _age += Facilities.Get<GameTime>().UnscaledDeltaTime;
        if (_age >= ShownSeconds)
        {
            SceneObject.Destroy();
            return;
        }

        _group!.Alpha = Math.Clamp((ShownSeconds - _age) / FadeSeconds, 0f, 1f);
    }

    private static void Label(RectTransform panel, string name, string value, Font font, float size, Color color, float top, float height)
    {
        var text = UIObject.CreateLabel(name, panel, value, font, size, color);
        text.RectTransform.AnchorMin = new Vector2(0f, 0f);
        text.RectTransform.AnchorMax = new Vector2(1f, 0f);
        text.RectTransform.Pivot = new Vector2(0.5f, 0f);
        text.RectTransform.SizeDelta = new Vector2(-60f, height);
        text.RectTransform.AnchoredPosition = new Vector2(0f, top);
    }
}
