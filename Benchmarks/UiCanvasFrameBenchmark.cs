/*
 * Measures a busy scrolling list, with no window, both left alone and with a finger held down.
 * Setup creates the host, builds the canvas row by row, starts one tween on each row and steps the
 * host, then checks that the tweens are still running. BuildRow appends to Elements in a fixed
 * order and StartTweens finds its targets by offset into that list, so the two must change
 * together. Both benchmarks step the same host, and the endless tweens keep its load from fading.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Storage;
using Engine.Tweening;
using Engine.UI;
using Engine.UI.Layout;

namespace Tarnveld.Benchmarks;

/// <summary>
/// One headless frame of a canvas with 200 elements: 50 rows (panel, icon, label, button) in a clipped,
/// laid-out scroll view, with 50 endless tweens running over them (fades, tints, moves and resizes).
/// Layout, hit tests, the event system, the tweens and mesh building all run; only the backend draws
/// nothing. <see cref="Elements"/> holds every element, four per row.
/// </summary>
[MemoryDiagnoser]
public class UiCanvasFrameBenchmark
{
    private const int Rows = 50;
    private const int ElementsPerRow = 4;

    private static readonly Color Navy = Color.FromHex("#1B2440");
    private static readonly Color Orange = Color.FromHex("#FF8A00");

    private readonly Vector2 _heldPoint = new(540f, 700f);
    private GameHost _host = null!;
    private string _dataPath = null!;

    /// <summary>
    /// Filled by BuildRow as row, icon, label, button, so row 7 takes indices 28 to 31 and its
    /// button is 7 x 4 + 3 = 31.
    /// </summary>
    protected List<RectTransform> Elements { get; } = [];

    protected GameHost Host => _host;

    [GlobalSetup]
    public void Setup()
    {
        _dataPath = Path.Combine(Path.GetTempPath(), "tarnveld-bench-ui-" + Guid.NewGuid().ToString("N"));
        _host = GameHost.CreateHeadless(new GameHostOptions { ApplicationName = "UiBenchmark", DataPath = _dataPath }, new MemoryPreferenceStore());
        BuildCanvas();
        StartTweens();
        _host.Step(30);
        // Each row owns one endless tween, so any other count means the frame is not the intended
        // load; throwing stops the run before it reports figures for it.
        if (TweenManager.For(_host).ActiveCount != Rows)
            throw new InvalidOperationException("The canvas tweens stopped during warm-up.");
    }

    [Benchmark]
    public void SteadyFrame() => _host.Step();

    /// <summary>A frame with a finger held on a button: the hit test and the pressed tint run too.</summary>
    [Benchmark]
    public void HeldTouchFrame()
    {
        // The press is injected again before every step, so each measured frame has the touch to
        // process.
        _host.Input.InjectPress(_heldPoint);
        _host.Step();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        Directory.Delete(_dataPath, recursive: true);
    }

    private void BuildCanvas()
    {
        var canvas = UIObject.CreateCanvas("Canvas");
        var viewport = UIObject.CreateStretched("Viewport", canvas.RectTransform);
        viewport.SceneObject.AddComponent<RectMask>();
        var scroll = viewport.SceneObject.AddComponent<ScrollRect>();
        scroll.Horizontal = false;

        var content = UIObject.Create("Content", viewport);
        // The anchors span the viewport's full width and, with a zero size delta, the content is
        // exactly that wide; its height is left to the fitter below.
        content.AnchorMin = Vector2.Zero;
        content.AnchorMax = new Vector2(1f, 0f);
        content.Pivot = Vector2.Zero;
        content.SizeDelta = Vector2.Zero;
        var list = content.SceneObject.AddComponent<VerticalLayoutGroup>();
        list.Padding = RectOffset.All(24f);
        list.Spacing = 16f;
        // Rows keep their preferred height instead of sharing out spare space.
        list.ChildForceExpandHeight = false;
        // Sizes the content to its rows: 50 x 120, plus 49 gaps of 16, plus padding of 24 at both
        // ends, makes 6832.
        content.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        scroll.Content = content;

        for (var i = 0; i < Rows; i++)
            BuildRow(content, i);
    }

    /// <summary>One endless yoyo tween per row, taking turns over the kinds of UI tween.</summary>
    private void StartTweens()
    {
        for (var row = 0; row < Rows; row++)
        {
            var icon = Elements[row * ElementsPerRow + 1];
            var label = Elements[row * ElementsPerRow + 2];
            var button = Elements[row * ElementsPerRow + 3];
            // The remainder gives each of the five kinds ten rows. Row 7 gives 2, so its button
            // slides from -130 to -160 and back.
            Tween tween = (row % 5) switch
            {
                0 => icon.SceneObject.GetComponent<Image>()!.TweenAlpha(0.2f, 0.8f),
                1 => icon.TweenSizeDelta(new Vector2(100f, 100f), 0.6f),
                2 => button.TweenAnchoredPositionX(-160f, 1f),
                3 => label.SceneObject.GetComponent<Text>()!.TweenColor(Orange, 0.7f),
                _ => button.SceneObject.GetComponent<Image>()!.TweenColor(Navy, 0.9f),
            };
            // A loop count of -1 never ends, which the check in Setup relies on, and yoyo runs
            // back to the start value without a jump.
            tween.SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        }
    }

    private void BuildRow(RectTransform content, int index)
    {
        var row = UIObject.Create("Row " + index, content);
        // The layout group reads this height; without it the row would have no fixed 120 to
        // report.
        row.SceneObject.AddComponent<LayoutElement>().PreferredHeight = 120f;
        var panel = row.SceneObject.AddComponent<Image>();
        panel.Color = Navy;
        panel.CornerRadius = 24f;
        row.SceneObject.AddComponent<UIShadow>();
        Elements.Add(row);

        var icon = UIObject.Create("Icon", row);
        icon.AnchorMin = icon.AnchorMax = new Vector2(0f, 0.5f);
        icon.SizeDelta = new Vector2(80f, 80f);
        icon.AnchoredPosition = new Vector2(70f, 0f);
        var iconImage = icon.SceneObject.AddComponent<Image>();
        iconImage.Color = Orange;
        iconImage.Type = ImageType.Filled;
        iconImage.FillMethod = FillMethod.Radial360;
        // Steps through ten fill levels and never reaches empty: row 0 gets 0.1, row 9 gets 1 and
        // row 10 starts again at 0.1.
        iconImage.FillAmount = (index % 10 + 1) / 10f;
        Elements.Add(icon);

        var label = UIObject.CreateStretched("Label", row);
        // The insets clear the neighbours by 30: the icon, centred at 70 and 80 wide, ends at 110,
        // and the button begins 130 + 100 = 230 from the right edge.
        label.OffsetMin = new Vector2(140f, 0f);
        label.OffsetMax = new Vector2(-260f, 0f);
        var text = label.SceneObject.AddComponent<Text>();
        text.Value = "Tournament heat " + (index + 1);
        text.FontSize = 40f;
        text.Alignment = TextAnchor.MiddleLeft;
        // Keeps the text out of hit tests, so a touch on it falls through to the row's panel.
        text.RaycastTarget = false;
        Elements.Add(label);

        var button = UIObject.Create("Button", row);
        button.AnchorMin = button.AnchorMax = new Vector2(1f, 0.5f);
        button.SizeDelta = new Vector2(200f, 80f);
        button.AnchoredPosition = new Vector2(-130f, 0f);
        var buttonImage = button.SceneObject.AddComponent<Image>();
        buttonImage.Color = Orange;
        // Half the button's height of 80, which makes its ends fully round.
        buttonImage.CornerRadius = 40f;
        button.SceneObject.AddComponent<Button>();
        Elements.Add(button);
    }
}
