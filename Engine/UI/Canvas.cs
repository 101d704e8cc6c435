using System.Drawing;
using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI.Events;
using Engine.UI.Layout;

namespace Engine.UI;

/// <summary>
/// The root of a tree of UI elements, drawn as one render pass above the 3D world (order 1000 + sort order) in
/// hierarchy order. A root canvas covers the screen: its rectangle is the screen divided by the scale factor of
/// its <see cref="CanvasScaler"/> (1 without one). A canvas below another draws with it, unless it overrides
/// sorting, in which case it is a pass of its own.
/// </summary>
public sealed class Canvas : Behaviour, IRenderPass
{
    public const int BaseRenderOrder = 1000;

    private int _sortOrder;
    private bool _overrideSorting;
    private GameHostOptions? _options;
    private EventSystem? _eventSystem;
    private CanvasRenderContext? _renderContext;
    private int _raycastStart;

    public int SortOrder
    {
        get => _sortOrder;
        set
        {
            if (_sortOrder == value)
                return;
            _sortOrder = value;
            _eventSystem?.Reorder(this);
        }
    }

    /// <summary>For a canvas below another: draw as a pass of its own, at its own sort order.</summary>
    public bool OverrideSorting
    {
        get => _overrideSorting;
        set => _overrideSorting = value;
    }

    public int Order => BaseRenderOrder + _sortOrder;

    public RectTransform RectTransform => Transform as RectTransform
        ?? throw new InvalidOperationException($"Canvas \"{Name}\" needs a rect transform: create it with UIObject.CreateCanvas.");

    public bool IsRootCanvas => FindParentCanvas() == null;

    /// <summary>Draws as a pass of its own (a root canvas, or one that overrides sorting).</summary>
    public bool IsSortingRoot => _overrideSorting || IsRootCanvas;

    public Canvas RootCanvas
    {
        get
        {
            var root = this;
            for (var parent = FindParentCanvas(); parent != null; parent = parent.FindParentCanvas())
                root = parent;
            return root;
        }
    }

    /// <summary>Screen pixels per canvas unit; divide pointer deltas by it to move elements in canvas units.</summary>
    public float ScaleFactor
    {
        get
        {
            var root = RootCanvas;
            return root.GetComponent<CanvasScaler>()?.GetScaleFactor(root.ScreenSize) ?? 1f;
        }
    }

    /// <summary>The frame's size in reference pixels.</summary>
    public Vector2 ScreenSize
    {
        get
        {
            var options = _options ?? (IsAttached ? Facilities.TryGet<GameHostOptions>() : null);
            return options == null ? new Vector2(1080f, 1920f) : new Vector2(options.ReferenceWidth, options.ReferenceHeight);
        }
    }

    /// <summary>Lays out every root canvas now, as drawing does each frame (hit tests use the last drawn layout).</summary>
    public static void ForceUpdateCanvases() => EventSystem.Of(SceneWorld.Current).UpdateCanvases();

    public void Render(IGraphics graphics)
    {
        if (!IsActiveAndEnabled || !IsSortingRoot)
            return;
        if (IsRootCanvas)
            UpdateLayout();
        var context = _renderContext ??= new CanvasRenderContext();
        context.Begin(graphics);
        try
        {
            var root = RectTransform;
            var alpha = root.Parent == null ? 1f : CanvasGroup.GetAlpha(root.Parent);
            var parentWorld = root.Parent?.LocalToWorldMatrix ?? Matrix4x4.Identity;
            DrawNode(context, root, alpha, parentWorld, isSortingRoot: true);
        }
        finally
        {
            context.End();
        }
    }

    /// <summary>Places a root canvas over the screen and lays out its tree.</summary>
    internal void UpdateLayout()
    {
        FitToScreen();
        LayoutRebuilder.Rebuild(RectTransform);
    }

    /// <summary>Appends every graphic under the point in draw order (topmost last).</summary>
    internal void Raycast(Vector2 screenPoint, List<RaycastResult> results)
    {
        var root = RectTransform;
        var blocks = root.Parent == null || CanvasGroup.AllowsRaycasts(root.Parent);
        _raycastStart = results.Count;
        var parentWorld = root.Parent?.LocalToWorldMatrix ?? Matrix4x4.Identity;
        RaycastNode(root, screenPoint, blocks, clip: null, parentWorld, isSortingRoot: true, results);
    }

    protected internal override void OnEnable()
    {
        _options = Facilities.Get<GameHostOptions>();
        _eventSystem = EventSystem.Of(SceneObject.World);
        _eventSystem.Register(this);
        if (IsRootCanvas)
            FitToScreen();
    }

    protected internal override void OnDisable()
    {
        _eventSystem?.Unregister(this);
        _eventSystem = null;
    }

    private Canvas? FindParentCanvas()
    {
        for (var current = Transform.Parent; current != null; current = current.Parent)
        {
            var canvas = current.SceneObject.GetComponent<Canvas>();
            if (canvas != null && canvas.IsActiveAndEnabled)
                return canvas;
        }

        return null;
    }

    private void FitToScreen()
    {
        var rect = RectTransform;
        var screen = ScreenSize;
        var scale = ScaleFactor;
        var parentScale = rect.Parent?.LossyScale ?? Vector3.One;
        var localScale = new Vector3(
            parentScale.X == 0f ? scale : scale / parentScale.X,
            parentScale.Y == 0f ? scale : scale / parentScale.Y,
            1f);
        if (rect.LocalScale != localScale)
            rect.LocalScale = localScale;
        if (rect.Rotation != Quaternion.Identity)
            rect.Rotation = Quaternion.Identity;
        rect.Pivot = new Vector2(0.5f);
        rect.SizeDelta = screen / scale - rect.ParentSize * (rect.AnchorMax - rect.AnchorMin);
        var centre = new Vector3(screen / 2f, 0f);
        if (Vector3.DistanceSquared(rect.Position, centre) > 1e-6f)
            rect.Position = centre;
    }

    // Each level's matrix is the parent's times its own, so no element walks up the tree.
    private static void DrawNode(CanvasRenderContext context, RectTransform node, float alpha, in Matrix4x4 parentWorld, bool isSortingRoot)
    {
        var sceneObject = node.SceneObject;
        if (!sceneObject.ActiveInHierarchy || (!isSortingRoot && HasOwnPass(sceneObject)))
            return;
        var world = node.LocalMatrix * parentWorld;
        var group = sceneObject.GetComponent<CanvasGroup>();
        if (group != null)
            alpha = group.IgnoreParentGroups ? group.Alpha : alpha * group.Alpha;

        var components = sceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic { IsActiveAndEnabled: true } graphic && !IsCulled(context, graphic, node, world))
                graphic.Render(context, alpha, world);
        }

        var mask = sceneObject.GetComponent<RectMask>();
        var masks = mask is { IsActiveAndEnabled: true };
        var outerClip = masks ? context.PushClip(node.GetWorldRect(world)) : context.Clip;
        for (var i = 0; i < node.ChildCount; i++)
        {
            if (node.GetChild(i) is RectTransform child)
                DrawNode(context, child, alpha, world, isSortingRoot: false);
        }

        if (masks)
            context.PopClip(outerClip);
    }

    private void RaycastNode(RectTransform node, Vector2 point, bool blocks, RectangleF? clip, in Matrix4x4 parentWorld, bool isSortingRoot, List<RaycastResult> results)
    {
        var sceneObject = node.SceneObject;
        if (!sceneObject.ActiveInHierarchy || (!isSortingRoot && HasOwnPass(sceneObject)))
            return;
        var world = node.LocalMatrix * parentWorld;
        var group = sceneObject.GetComponent<CanvasGroup>();
        if (group != null)
            blocks = group.IgnoreParentGroups ? group.BlocksRaycasts : blocks && group.BlocksRaycasts;

        if (blocks)
        {
            var components = sceneObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is not Graphic { IsActiveAndEnabled: true, RaycastTarget: true } graphic)
                    continue;
                if (graphic.Maskable && clip is { } bounds && !bounds.Contains(point.X, point.Y))
                    continue;
                if (graphic.Raycast(point, world))
                    results.Add(new RaycastResult(graphic, this, _sortOrder, results.Count - _raycastStart, point));
            }
        }

        var mask = sceneObject.GetComponent<RectMask>();
        if (mask is { IsActiveAndEnabled: true })
        {
            var rect = node.GetWorldRect(world);
            clip = clip is { } outer ? RectangleF.Intersect(outer, rect) : rect;
        }

        for (var i = 0; i < node.ChildCount; i++)
        {
            if (node.GetChild(i) is RectTransform child)
                RaycastNode(child, point, blocks, clip, world, isSortingRoot: false, results);
        }
    }

    // Off-screen or masked-out graphics build no mesh: a long scroll list costs only what shows.
    private static bool IsCulled(CanvasRenderContext context, Graphic graphic, RectTransform node, in Matrix4x4 world)
    {
        if (!graphic.CanCull)
            return false;
        var bounds = node.GetWorldRect(world);
        if (graphic.GetComponent<UIShadow>() is { } shadow)
        {
            var reach = shadow.Softness + MathF.Max(MathF.Abs(shadow.Offset.X), MathF.Abs(shadow.Offset.Y));
            bounds.Inflate(reach, reach);
        }

        var screen = new RectangleF(0f, 0f, context.Graphics.Width, context.Graphics.Height);
        if (!bounds.IntersectsWith(screen))
            return true;
        return graphic.Maskable && context.Clip is { } clip && !bounds.IntersectsWith(clip);
    }

    private static bool HasOwnPass(SceneObject sceneObject)
    {
        var canvas = sceneObject.GetComponent<Canvas>();
        return canvas is { IsActiveAndEnabled: true, OverrideSorting: true };
    }
}
