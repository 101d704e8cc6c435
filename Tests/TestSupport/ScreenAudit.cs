using System.Drawing;
using System.Globalization;
using System.Numerics;
using Engine.Hosting;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using Engine.UI.Events;
using Quillmoor.Services;
using Tarnveld.Core;
using Tarnveld.Core.Cards;
using Tarnveld.Core.Track;
using Tarnveld.Menu.Templates;
using Color = Engine.Rendering.Color;

namespace TestSupport;

/// <summary>
/// Looks at the booted game's screen as a player sees it and reports what they could not reach or read: controls off
/// the window, under the banner strip, under something else or on top of each other; texts cut off, broken, too small
/// or too faint against what is drawn behind them; and, in a race, the player's car, lit cells and marked targets
/// hidden under the interface. A text's contrast is taken against what is drawn behind it, or against its outline
/// when it has one; a text straight on a picture is left to the window tests. Everything is measured in the reference
/// frame (twice the default 540×960 window) from the laid-out interface tree, the same headless and in a window. The
/// exceptions it grants are listed in <see cref="AuditExceptions"/>.
/// </summary>
public sealed class ScreenAudit
{
    /// <summary>The smallest text height in the reference frame: 11 px in the default window.</summary>
    public const float LegibleTextHeight = 22f;

    /// <summary>Text this tall in the reference frame (18 px in the default window) counts as large for contrast.</summary>
    public const float LargeTextHeight = 36f;

    /// <summary>The element name the player's car is reported under.</summary>
    public const string PlayerCar = "player's car";

    /// <summary>The element name a lit cell is reported under, before its lane and index.</summary>
    public const string LitCell = "lit cell";

    /// <summary>The element name a cell marked as a held card's target is reported under, before its lane and index.</summary>
    public const string MarkedCell = "marked cell";

    /// <summary>The name of the marker over a car or traffic a held card can hit, and of the element it is reported under.</summary>
    public const string TargetMarker = "TargetArrow";

    // Points along each side of a rectangle that must all lie under opaque panels for it to count as hidden.
    private const int HiddenGrid = 5;

    // The share of a car, cell or marker that may lie under the interface before it counts as hidden.
    private const float HiddenShare = 0.1f;

    // The least a target's marker spans on the screen in reference pixels: 20 px in the default window.
    private const float MarkerSize = 40f;

    public const double NormalTextContrast = 4.5;
    public const double LargeTextContrast = 3.0;

    // Below this alpha a graphic is not seen; a text or panel fading in is judged as it ends.
    private const float VisibleAlpha = 0.05f;

    // An outline this wide in reference pixels (1 px in the default window) is one the eye reads the text against.
    private const float MinOutline = 2f;

    // Overlaps and overflows smaller than this many reference pixels are rounding, not faults.
    private const float Slack = 2f;

    // An image no larger than this on either side that holds no text is an icon (or part of one) a text must not cover.
    private const float IconSize = 160f;

    private readonly GameHost _host;
    private readonly List<Drawn> _drawn = [];
    private readonly List<Control> _controls = [];
    private readonly List<int> _covers = [];
    private readonly List<RaycastResult> _hits = new(16);
    private readonly List<AuditFinding> _findings = [];
    private readonly HashSet<(string Element, AuditRule Rule)> _reported = [];
    private readonly HashSet<string> _screens = [];
    private readonly List<AuditFinding> _look = [];

    public ScreenAudit(GameHost host)
    {
        _host = host ?? throw new ArgumentNullException(nameof(host));
    }

    /// <summary>Every finding so far, each element and rule once (with the first screen it was seen on).</summary>
    public IReadOnlyList<AuditFinding> Findings => _findings;

    /// <summary>The screens looked at so far, as <see cref="DescribeScreen"/> names them.</summary>
    public IReadOnlyCollection<string> ScreensSeen => _screens;

    /// <summary>All findings, one a line, for a failure message.</summary>
    public string Report() => _findings.Count == 0
        ? "no findings"
        : $"{_findings.Count} findings:\n{string.Join("\n", _findings)}";

    /// <summary>Looks at the screen as it is now and returns what this look found, exceptions left out.</summary>
    public IReadOnlyList<AuditFinding> Inspect(string? screen = null)
    {
        screen ??= DescribeScreen();
        _screens.Add(screen);
        _look.Clear();
        Collect();
        CheckControls(screen);
        CheckTexts(screen);
        CheckRace(screen);
        return [.. _look];
    }

    /// <summary>The open screen's name: the scene, the race's state when one runs, and the open views, topmost last.</summary>
    public string DescribeScreen()
    {
        var scene = _host.Scenes.ActiveScene;
        var parts = new List<string> { scene.Name };
        if (scene.FindRoot(nameof(GameLoop))?.GetComponent<GameLoop>() is { } loop)
            parts.Add($"{loop.State.ActiveGameState.Value}/{loop.State.ClickMode}");
        foreach (var root in new[] { scene, _host.Scenes.PersistentScene }.SelectMany(each => each.RootObjects))
        {
            if (!root.ActiveInHierarchy)
                continue;
            foreach (var view in root.GetComponentsInChildren<UIView>())
            {
                if (view.SceneObject.ActiveInHierarchy && view.GetType().Name != "SceneLoadingUIView")
                    parts.Add(view.GetType().Name);
            }
        }

        return string.Join(" > ", parts);
    }

    /// <summary>The contrast ratio of two opaque colours, from 1 (the same) to 21 (black and white).</summary>
    public static double ContrastRatio(Color a, Color b)
    {
        var la = Luminance(a);
        var lb = Luminance(b);
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    /// <summary>The path of names from the root of an object's tree down to it.</summary>
    public static string PathOf(Transform element)
    {
        ArgumentNullException.ThrowIfNull(element);
        var names = new List<string>();
        for (var on = element; on != null; on = on.Parent)
            names.Add(on.SceneObject.Name);
        names.Reverse();
        return string.Join("/", names);
    }

    private RectangleF Frame => new(0f, 0f, _host.Options.ReferenceWidth, _host.Options.ReferenceHeight);

    private RectangleF Banner => new(0f, _host.Options.ReferenceHeight - MenuUI.BannerStripHeight, _host.Options.ReferenceWidth, MenuUI.BannerStripHeight);

    private void Report(string screen, string element, AuditRule rule, string figures)
    {
        if (AuditExceptions.Allows(element, rule, figures))
            return;
        var finding = new AuditFinding(screen, element, rule, figures);
        _look.Add(finding);
        if (_reported.Add((element, rule)))
            _findings.Add(finding);
    }

    // The interface as the canvases draw it: every graphic in draw order with its rectangle, clip and alpha, and the
    // controls that take presses.
    private void Collect()
    {
        _drawn.Clear();
        _controls.Clear();
        foreach (var canvas in EventSystem.For(_host).Canvases)
        {
            if (!canvas.IsActiveAndEnabled || !canvas.IsSortingRoot)
                continue;
            var root = canvas.RectTransform;
            var alpha = root.Parent == null ? 1f : CanvasGroup.GetAlpha(root.Parent);
            var blocks = root.Parent == null || CanvasGroup.AllowsRaycasts(root.Parent);
            Walk(root, alpha, blocks, clip: null, isSortingRoot: true);
        }

        _covers.Clear();
        for (var i = 0; i < _drawn.Count; i++)
        {
            if (IsCover(_drawn[i]) || IsModal(_drawn[i]))
                _covers.Add(i);
        }
    }

    // An opaque panel hides what it is drawn over; a dimmed backdrop over the whole window puts what is under it out of play.
    // Both are judged as a fade ends: a view fading in (shown, or still clear but taking presses) already hides what it will cover.
    private static bool IsCover(Drawn drawn) =>
        drawn.Graphic is Image { BorderWidth: 0f, Sprite: null } image && IsShown(drawn) && Paint(image) >= 0.95f && !drawn.Visible.IsEmpty;

    private bool IsModal(Drawn drawn) =>
        drawn.Graphic is Image image && IsShown(drawn) && Paint(image) >= 0.3f && Inside(Frame, Grow(drawn.Visible, 1f));

    private static bool IsShown(Drawn drawn) => drawn.Alpha >= VisibleAlpha || drawn.Blocks;

    // An opaque panel drawn later that covers part of the text (all of it hides the text instead).
    private Drawn? PartlyCovered(int index, RectangleF ink)
    {
        foreach (var cover in _covers)
        {
            var drawn = _drawn[cover];
            if (cover > index && !IsModal(drawn) && Overlaps(ink, drawn.Visible) && !AuditExceptions.Allows(PathOf(drawn.Graphic.Transform), AuditRule.Fits))
                return drawn;
        }

        return null;
    }

    // Whether what is drawn later over the rectangle hides the element from the player: a dimmed backdrop over the
    // window, or opaque panels (not its own parts) over every one of a grid of its points (two side by side can hide it).
    private bool IsHidden(int index, RectangleF rect, Transform element)
    {
        foreach (var cover in _covers)
        {
            if (cover > index && IsModal(_drawn[cover]))
                return true;
        }

        for (var column = 0; column < HiddenGrid; column++)
        {
            for (var row = 0; row < HiddenGrid; row++)
            {
                var x = rect.Left + rect.Width * (column + 0.5f) / HiddenGrid;
                var y = rect.Top + rect.Height * (row + 0.5f) / HiddenGrid;
                if (!_covers.Exists(cover => cover > index && _drawn[cover].Visible.Contains(x, y) && !IsWithin(_drawn[cover].Graphic.Transform, element)))
                    return false;
            }
        }

        return true;
    }

    private void Walk(RectTransform node, float alpha, bool blocks, RectangleF? clip, bool isSortingRoot)
    {
        var sceneObject = node.SceneObject;
        if (!sceneObject.ActiveInHierarchy)
            return;
        if (!isSortingRoot && sceneObject.GetComponent<Canvas>() is { IsActiveAndEnabled: true, OverrideSorting: true })
            return;
        if (sceneObject.GetComponent<CanvasGroup>() is { } group)
        {
            alpha = group.IgnoreParentGroups ? group.Alpha : alpha * group.Alpha;
            blocks = group.IgnoreParentGroups ? group.BlocksRaycasts : blocks && group.BlocksRaycasts;
        }

        var rect = node.WorldRect;
        var visible = clip is { } bounds ? RectangleF.Intersect(rect, bounds) : rect;
        foreach (var component in sceneObject.Components)
        {
            switch (component)
            {
                case Graphic { IsActiveAndEnabled: true } graphic:
                    _drawn.Add(new Drawn(graphic, rect, graphic.Maskable ? clip : null, alpha, blocks));
                    break;
                case Selectable { IsActiveAndEnabled: true } selectable when blocks && selectable.IsInteractable() && !visible.IsEmpty:
                    _controls.Add(new Control(PathOf(node), visible, node, _drawn.Count - 1));
                    break;
                case DraggablePack { IsActiveAndEnabled: true } when blocks && CanvasGroup.AllowsInteraction(node) && !visible.IsEmpty:
                    _controls.Add(new Control(PathOf(node), visible, node, _drawn.Count - 1));
                    break;
            }
        }

        if (sceneObject.GetComponent<RectMask>() is { IsActiveAndEnabled: true })
            clip = clip is { } outer ? RectangleF.Intersect(outer, rect) : rect;
        for (var i = 0; i < node.ChildCount; i++)
        {
            if (node.GetChild(i) is RectTransform child)
                Walk(child, alpha, blocks, clip, isSortingRoot: false);
        }
    }

    private void CheckControls(string screen)
    {
        var frame = Frame;
        var banner = Banner;
        _controls.RemoveAll(control => IsHidden(control.DrawnBefore, control.Rect, control.Element));
        foreach (var control in _controls)
        {
            if (!Inside(control.Rect, frame))
                Report(screen, control.Path, AuditRule.Reachable, $"{Describe(control.Rect)} runs out of the window {Describe(frame)}");
            else if (Overlaps(control.Rect, banner))
                Report(screen, control.Path, AuditRule.Reachable, $"{Describe(control.Rect)} reaches into the banner strip {Describe(banner)}");
            var centre = Centre(control.Rect);
            EventSystem.For(_host).RaycastAll(centre, _hits);
            var top = _hits.Count > 0 ? _hits[0].SceneObject : null;
            _hits.Clear();
            if (top == null || !IsWithin(top.Transform, control.Element))
                Report(screen, control.Path, AuditRule.Reachable, $"a press at its middle {Describe(centre)} lands on {(top == null ? "nothing" : PathOf(top.Transform))}");
            else if (DrawnOver(control.DrawnBefore, control.Element, centre) is { } over)
                Report(screen, control.Path, AuditRule.Reachable, $"its middle {Describe(centre)} is drawn over by {PathOf(over.Transform)}");
        }

        for (var i = 0; i < _controls.Count; i++)
        {
            for (var j = i + 1; j < _controls.Count; j++)
            {
                var a = _controls[i];
                var b = _controls[j];
                if (IsWithin(a.Element, b.Element) || IsWithin(b.Element, a.Element) || !Overlaps(a.Rect, b.Rect) || AuditExceptions.Allows(b.Path, AuditRule.Apart))
                    continue;
                var both = RectangleF.Intersect(a.Rect, b.Rect);
                Report(screen, a.Path, AuditRule.Apart, $"{Describe(a.Rect)} overlaps {b.Path} {Describe(b.Rect)} by {both.Width:0}×{both.Height:0}");
            }
        }
    }

    // A graphic drawn later over the point that is no part of the element: the player sees it, not the element.
    private Graphic? DrawnOver(int index, Transform element, Vector2 point)
    {
        for (var i = index + 1; i < _drawn.Count; i++)
        {
            var drawn = _drawn[i];
            if (IsWithin(drawn.Graphic.Transform, element) || !IsSeen(drawn) || Paint(drawn.Graphic) < 0.3f || !drawn.Visible.Contains(point.X, point.Y))
                continue;
            if (drawn.Graphic is Text text && !Ink(text, drawn.Rect).Contains(point.X, point.Y))
                continue;
            if (!IsModal(drawn) && !AuditExceptions.Allows(PathOf(drawn.Graphic.Transform), AuditRule.Reachable))
                return drawn.Graphic;
        }

        return null;
    }

    private void CheckTexts(string screen)
    {
        var frame = Frame;
        for (var i = 0; i < _drawn.Count; i++)
        {
            if (_drawn[i].Graphic is not Text text || !IsSeen(_drawn[i]) || string.IsNullOrWhiteSpace(text.Value) || IsHidden(i, Ink(text, _drawn[i].Rect), text.Transform))
                continue;
            var path = PathOf(text.Transform);
            var ink = Ink(text, _drawn[i].Rect);
            var scale = Scale(text, _drawn[i].Rect);
            var height = text.DisplayedFontSize * scale;
            CheckFit(screen, path, text, i, ink, scale, frame);
            if (height < LegibleTextHeight - 0.01f)
                Report(screen, path, AuditRule.Legible, $"\"{Short(text.Value)}\" is {height / 2f:0.#} px tall in the default window, under {LegibleTextHeight / 2f:0} px");
            CheckContrast(screen, path, text, i, ink, height);
        }
    }

    private void CheckFit(string screen, string path, Text text, int index, RectangleF ink, float scale, RectangleF frame)
    {
        var drawn = _drawn[index];
        var value = Short(text.Value);
        var lineHeight = text.MeasuredSize.Y / Math.Max(1, text.LineCount) * scale;
        if (text.SplitsWord)
            Report(screen, path, AuditRule.Fits, $"\"{value}\" breaks a word or number over two lines in {drawn.Rect.Width:0} px");
        else if (text.VerticalOverflow == VerticalWrapMode.Truncate && text.LineCount * lineHeight > drawn.Rect.Height + Slack)
            Report(screen, path, AuditRule.Fits, $"\"{value}\" shows {(int)MathF.Floor((drawn.Rect.Height + 0.001f) / lineHeight)} of its {text.LineCount} lines");
        else if (!Inside(ink, Grow(drawn.Rect, Slack)))
            Report(screen, path, AuditRule.Fits, $"\"{value}\" needs {Describe(ink)}, past its rectangle {Describe(drawn.Rect)}");
        else if (!Inside(ink, frame))
            Report(screen, path, AuditRule.Fits, $"\"{value}\" at {Describe(ink)} runs out of the window");
        else if (drawn.Clip is { } clip && !Inside(ink, Grow(clip, Slack)))
            Report(screen, path, AuditRule.Fits, $"\"{value}\" at {Describe(ink)} is cut off by its mask {Describe(clip)}");
        else if (Panel(text) is { } panel && Inside(drawn.Rect, Grow(panel.WorldRect, Slack)) && !Inside(ink, Grow(panel.WorldRect, Slack)))
            Report(screen, path, AuditRule.Fits, $"\"{value}\" at {Describe(ink)} runs past its panel {PathOf(panel)} {Describe(panel.WorldRect)}");
        else if (PartlyCovered(index, ink) is { } cover)
            Report(screen, path, AuditRule.Fits, $"\"{value}\" at {Describe(ink)} is cut off under {PathOf(cover.Graphic.Transform)} {Describe(cover.Visible)}");

        for (var i = 0; i < _drawn.Count; i++)
        {
            var other = _drawn[i];
            if (other.Graphic == text || !IsSeen(other) || IsWithin(text.Transform, other.Graphic.Transform) || IsWithin(other.Graphic.Transform, text.Transform))
                continue;
            var otherInk = other.Graphic switch
            {
                Text { Value.Length: > 0 } otherText when !string.IsNullOrWhiteSpace(otherText.Value) => Ink(otherText, other.Rect),
                Image image when IsIcon(image, other.Rect) => other.Visible,
                _ => RectangleF.Empty,
            };
            var otherPath = PathOf(other.Graphic.Transform);
            if (otherInk.IsEmpty || !Overlaps(ink, otherInk) || IsHidden(i, otherInk, other.Graphic.Transform) || AuditExceptions.Allows(otherPath, AuditRule.Fits))
                continue;
            if (other.Graphic is Text && string.CompareOrdinal(path, otherPath) > 0)
                continue;
            Report(screen, path, AuditRule.Fits, $"\"{value}\" at {Describe(ink)} overlaps {otherPath} at {Describe(otherInk)}");
        }
    }

    private void CheckContrast(string screen, string path, Text text, int index, RectangleF ink, float height)
    {
        var point = Centre(ink);
        var needed = height >= LargeTextHeight ? LargeTextContrast : NormalTextContrast;
        // Texts fade in and out as they change: each is judged in its own colour as drawn once the fade has ended.
        var own = (text.Color * text.Tint).WithAlpha(1f);
        // An outlined text stands on its outline whatever lies behind it.
        if (text.GetComponent<UIOutline>() is { Color.A: >= 0.9f, Width: >= MinOutline } outline)
        {
            var ring = Over(outline.Color, Color.Black);
            var onRing = ContrastRatio(Over(own, ring), ring);
            if (onRing < needed)
                Report(screen, path, AuditRule.Contrast,
                    $"\"{Short(text.Value)}\" {Hex(Over(own, ring))} on its outline {Hex(ring)} is {onRing.ToString("0.0", CultureInfo.InvariantCulture)}:1, under {needed.ToString("0.0", CultureInfo.InvariantCulture)}:1 for {height / 2f:0.#} px text");
            return;
        }

        var worst = double.MaxValue;
        var worstBehind = Color.Black;
        var worstFront = Color.Black;
        foreach (var world in WorldColours())
        {
            var behind = world;
            var onPicture = false;
            for (var i = 0; i < index; i++)
            {
                if (_drawn[i].Graphic is not Image image || !IsSeen(_drawn[i]) || !Covers(_drawn[i], point))
                    continue;
                var colour = ColourAt(image, _drawn[i].Rect, point).WithAlpha(Paint(image));
                if (image.Sprite != null)
                    onPicture = true;
                else if (colour.A >= 0.95f)
                    onPicture = false;
                behind = Over(colour, behind);
            }

            // A picture's pixels are not known to the audit: a text straight on one is left to the window tests.
            if (onPicture)
                return;

            var front = Over(own, behind);
            // What is drawn over the text (a veil, say) darkens the text and its background alike.
            for (var i = index + 1; i < _drawn.Count; i++)
            {
                if (_drawn[i].Graphic is not Image veil || !IsSeen(_drawn[i]) || !Covers(_drawn[i], point) || AuditExceptions.Allows(PathOf(veil.Transform), AuditRule.Contrast))
                    continue;
                var colour = ColourAt(veil, _drawn[i].Rect, point).WithAlpha(Paint(veil));
                behind = Over(colour, behind);
                front = Over(colour, front);
            }

            var ratio = ContrastRatio(front, behind);
            if (ratio < worst)
                (worst, worstBehind, worstFront) = (ratio, behind, front);
        }

        if (worst < needed)
            Report(screen, path, AuditRule.Contrast,
                $"\"{Short(text.Value)}\" {Hex(worstFront)} on {Hex(worstBehind)} is {worst.ToString("0.0", CultureInfo.InvariantCulture)}:1, under {needed.ToString("0.0", CultureInfo.InvariantCulture)}:1 for {height / 2f:0.#} px text");
    }

    // In a race, whenever cells are lit or targets marked: the car, the cells and the marked targets in plain view.
    private void CheckRace(string screen)
    {
        var scene = _host.Scenes.ActiveScene;
        if (scene.FindRoot(nameof(GameLoop))?.GetComponent<GameLoop>() is not { } loop || scene.FindRoot("RaceCamera")?.GetComponent<Camera>() is not { } camera)
            return;
        var lit = new List<TrackCellView>();
        var marked = new List<TrackCellView>();
        foreach (var lane in loop.State.TrackCellLists)
        {
            foreach (var cell in lane)
            {
                if (!cell.SceneObject.ActiveInHierarchy)
                    continue;
                if (cell.IsHighlightVisible)
                    lit.Add(cell);
                if (cell.IsTargetVisible)
                    marked.Add(cell);
            }
        }

        var arrows = new List<SceneObject>();
        foreach (var root in scene.RootObjects)
        {
            if (root.ActiveInHierarchy && root.Name == TargetMarker)
                arrows.Add(root);
        }

        // A question or panel over the whole window takes the race out of play while it is up.
        if ((lit.Count == 0 && marked.Count == 0 && arrows.Count == 0) || _drawn.Exists(IsModal))
            return;
        if (loop.State.Player?.CarView is { } car && Renderer.TryGetBounds(car.Transform, out var carBounds))
            CheckInView(screen, PlayerCar, Project(camera, carBounds), pressed: false);
        foreach (var cell in lit)
            CheckInView(screen, $"{LitCell} {cell.Road}:{cell.Index}", CellOnScreen(camera, cell), pressed: true);
        foreach (var cell in marked)
        {
            var target = cell.GetItem() is Component item && Renderer.TryGetBounds(item.Transform, out var itemBounds)
                ? Project(camera, itemBounds)
                : cell.GetCarOnCell() is { } onCell && Renderer.TryGetBounds(onCell.Transform, out var onCellBounds) ? Project(camera, onCellBounds) : CellOnScreen(camera, cell);
            CheckInView(screen, $"{MarkedCell} {cell.Road}:{cell.Index}", target, pressed: true);
        }

        for (var i = 0; i < arrows.Count; i++)
        {
            if (!Renderer.TryGetBounds(arrows[i].Transform, out var arrowBounds))
                continue;
            var marker = Project(camera, arrowBounds);
            var element = $"{TargetMarker} {i + 1} at {arrows[i].Transform.Position.X:0.#},{arrows[i].Transform.Position.Z:0.#}";
            if (MathF.Max(marker.Width, marker.Height) < MarkerSize)
                Report(screen, element, AuditRule.RaceInView, $"{Describe(marker)} is only {MathF.Max(marker.Width, marker.Height) / 2f:0} px across in the default window, under {MarkerSize / 2f:0} px");
            CheckInView(screen, element, marker, pressed: false);
        }
    }

    private void CheckInView(string screen, string element, RectangleF onScreen, bool pressed)
    {
        var frame = Frame;
        if (!Inside(onScreen, frame))
        {
            Report(screen, element, AuditRule.RaceInView, $"{Describe(onScreen)} lies outside the window {Describe(frame)}");
            return;
        }

        if (Overlaps(onScreen, Banner))
            Report(screen, element, AuditRule.RaceInView, $"{Describe(onScreen)} lies under the banner strip");
        foreach (var drawn in _drawn)
        {
            if (!IsSeen(drawn) || AuditExceptions.Allows(PathOf(drawn.Graphic.Transform), AuditRule.RaceInView))
                continue;
            var covers = drawn.Graphic is Text text ? (string.IsNullOrWhiteSpace(text.Value) ? RectangleF.Empty : Ink(text, drawn.Rect)) : drawn.Visible;
            if (covers.IsEmpty || Paint(drawn.Graphic) < VisibleAlpha || !Overlaps(onScreen, covers))
                continue;
            // A sliver over an edge leaves the thing in plain view; a tenth of it hidden does not.
            var hidden = RectangleF.Intersect(onScreen, covers);
            if (hidden.Width * hidden.Height < HiddenShare * onScreen.Width * onScreen.Height)
                continue;
            Report(screen, element, AuditRule.RaceInView, $"{Describe(onScreen)} lies under {PathOf(drawn.Graphic.Transform)} {Describe(covers)}");
            return;
        }

        if (pressed && EventSystem.For(_host).IsPointerOverUI(Centre(onScreen)))
            Report(screen, element, AuditRule.RaceInView, $"a press at its middle {Describe(Centre(onScreen))} lands on the interface");
    }

    private static RectangleF CellOnScreen(Camera camera, TrackCellView cell)
    {
        var collider = cell.SceneObject.GetComponent<BoxCollider>();
        var size = cell.Size * cell.Transform.LossyScale;
        var bounds = collider?.Bounds ?? new Bounds(cell.Transform.Position, size);
        // The lit face is the road's surface: the top of the tap box, which hangs below it.
        var top = new Bounds(bounds.Center with { Y = bounds.Max.Y }, bounds.Size with { Y = 0f });
        return Project(camera, top);
    }

    private static RectangleF Project(Camera camera, Bounds bounds)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var corner = 0; corner < 8; corner++)
        {
            var point = new Vector3(
                (corner & 1) == 0 ? bounds.Min.X : bounds.Max.X,
                (corner & 2) == 0 ? bounds.Min.Y : bounds.Max.Y,
                (corner & 4) == 0 ? bounds.Min.Z : bounds.Max.Z);
            var screen = camera.WorldToScreenPoint(point);
            min = Vector2.Min(min, new Vector2(screen.X, screen.Y));
            max = Vector2.Max(max, new Vector2(screen.X, screen.Y));
        }

        return RectangleF.FromLTRB(min.X, min.Y, max.X, max.Y);
    }

    // The world's own colours, which show through where no opaque panel lies behind a text: the race's verge and lanes.
    private IEnumerable<Color> WorldColours()
    {
        var layout = TrackSceneFactory.LayoutOf(_host.Content);
        return [layout.VergeColor, layout.AsphaltColor, layout.AsphaltAltColor];
    }

    private static bool IsSeen(Drawn drawn) => drawn.Alpha >= VisibleAlpha && !drawn.Visible.IsEmpty && drawn.Graphic.Color.A * drawn.Graphic.Tint.A >= VisibleAlpha;

    // The opacity a graphic is painted with once its canvas groups have faded in.
    private static float Paint(Graphic graphic) => Math.Clamp(graphic.Color.A * graphic.Tint.A, 0f, 1f);

    private static bool Covers(Drawn drawn, Vector2 point) =>
        drawn.Visible.Contains(point.X, point.Y) && drawn.Graphic is not Image { BorderWidth: > 0f };

    private static Color ColourAt(Image image, RectangleF rect, Vector2 point)
    {
        var colour = image.Color * image.Tint;
        if (image.GetComponent<UIGradient>() is { } gradient)
        {
            var normalized = new Vector2(rect.Width == 0f ? 0f : (point.X - rect.X) / rect.Width, rect.Height == 0f ? 0f : (point.Y - rect.Y) / rect.Height);
            colour = gradient.ModifyColor(colour, normalized);
        }

        return colour;
    }

    private static Color Over(Color top, Color under)
    {
        var a = Math.Clamp(top.A, 0f, 1f);
        return new Color(top.R * a + under.R * (1f - a), top.G * a + under.G * (1f - a), top.B * a + under.B * (1f - a));
    }

    private static double Luminance(Color colour)
    {
        static double Channel(float c)
        {
            var value = Math.Clamp(c, 0f, 1f);
            return value <= 0.04045 ? value / 12.92 : Math.Pow((value + 0.055) / 1.055, 2.4);
        }

        return 0.2126 * Channel(colour.R) + 0.7152 * Channel(colour.G) + 0.0722 * Channel(colour.B);
    }

    // Where the text's lines are drawn: its measured size placed in its rectangle by its alignment.
    private static RectangleF Ink(Text text, RectangleF rect)
    {
        var scale = Scale(text, rect);
        var size = text.MeasuredSize * scale;
        if (text.VerticalOverflow == VerticalWrapMode.Truncate)
            size.Y = MathF.Min(size.Y, rect.Height);
        var placement = text.Alignment.ToFraction();
        return new RectangleF(rect.X + (rect.Width - size.X) * placement.X, rect.Y + (rect.Height - size.Y) * placement.Y, size.X, size.Y);
    }

    private static float Scale(Text text, RectangleF rect) => text.RectTransform.Height > 0f ? rect.Height / text.RectTransform.Height : 1f;

    // The nearest panel the text sits on: an opaque image above it in its tree.
    private static RectTransform? Panel(Text text)
    {
        for (var on = text.Transform.Parent; on != null; on = on.Parent)
        {
            if (on.SceneObject.GetComponent<Canvas>() != null)
                return null;
            if (on is RectTransform rect && on.SceneObject.GetComponent<Image>() is { Color.A: >= 0.5f, BorderWidth: 0f } && !rect.WorldRect.IsEmpty)
                return rect;
        }

        return null;
    }

    private static bool IsIcon(Image image, RectangleF rect)
    {
        if (rect.Width > IconSize || rect.Height > IconSize || image.Color.A < 0.5f)
            return false;
        for (var i = 0; i < image.Transform.ChildCount; i++)
        {
            var child = image.Transform.GetChild(i).SceneObject;
            if (child.ActiveInHierarchy && child.GetComponentInChildren<Text>() != null)
                return false;
        }

        return true;
    }

    private static bool IsWithin(Transform? element, Transform ancestor)
    {
        for (var on = element; on != null; on = on.Parent)
        {
            if (on == ancestor)
                return true;
        }

        return false;
    }

    private static bool Inside(RectangleF inner, RectangleF outer) =>
        inner.Left >= outer.Left - 0.5f && inner.Top >= outer.Top - 0.5f && inner.Right <= outer.Right + 0.5f && inner.Bottom <= outer.Bottom + 0.5f;

    private static bool Overlaps(RectangleF a, RectangleF b)
    {
        var both = RectangleF.Intersect(a, b);
        return both.Width > Slack && both.Height > Slack;
    }

    private static RectangleF Grow(RectangleF rect, float by) => RectangleF.Inflate(rect, by, by);

    private static Vector2 Centre(RectangleF rect) => new(rect.Left + rect.Width / 2f, rect.Top + rect.Height / 2f);

    private static string Describe(RectangleF rect) => $"({rect.Left:0},{rect.Top:0})-({rect.Right:0},{rect.Bottom:0})";

    private static string Describe(Vector2 point) => $"({point.X:0},{point.Y:0})";

    private static string Hex(Color colour) =>
        $"#{(int)MathF.Round(Math.Clamp(colour.R, 0f, 1f) * 255f):X2}{(int)MathF.Round(Math.Clamp(colour.G, 0f, 1f) * 255f):X2}{(int)MathF.Round(Math.Clamp(colour.B, 0f, 1f) * 255f):X2}";

    private static string Short(string value)
    {
        var line = value.Replace('\n', ' ');
        return line.Length <= 40 ? line : line[..40] + "…";
    }

    private readonly record struct Drawn(Graphic Graphic, RectangleF Rect, RectangleF? Clip, float Alpha, bool Blocks)
    {
        public RectangleF Visible => Clip is { } clip ? RectangleF.Intersect(Rect, clip) : Rect;
    }

    private readonly record struct Control(string Path, RectangleF Rect, Transform Element, int DrawnBefore);
}
