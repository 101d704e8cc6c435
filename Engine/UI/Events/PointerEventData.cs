using System.Numerics;
using Engine.Scenes;

namespace Engine.UI.Events;

/// <summary>
/// The pointer as the event system sees it, handed to every handler. Positions and deltas are in the frame's
/// reference pixels (y down), which are canvas units of a canvas whose scale factor is 1; divide by
/// <see cref="Canvas.ScaleFactor"/> otherwise, or use <see cref="RectTransform.TryScreenToLocal"/>.
/// </summary>
public sealed class PointerEventData
{
    private readonly List<SceneObject> _hovered = [];

    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous frame.</summary>
    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    /// <summary>The object under the pointer that took enter and exit events.</summary>
    public SceneObject? PointerEnter { get; internal set; }

    /// <summary>The object that took the pointer-down (or would take the click).</summary>
    public SceneObject? PointerPress { get; internal set; }

    /// <summary>The object actually hit when the press began, handler or not.</summary>
    public SceneObject? RawPointerPress { get; internal set; }

    /// <summary>The object that takes drag events for this press.</summary>
    public SceneObject? PointerDrag { get; internal set; }

    public RaycastResult PointerCurrentRaycast { get; internal set; }

    public RaycastResult PointerPressRaycast { get; internal set; }

    public bool Dragging { get; internal set; }

    /// <summary>A press turns into a click only while this holds (it ends when a drag begins).</summary>
    public bool EligibleForClick { get; internal set; }

    /// <summary>Whether the drag waits for the event system's threshold; a potential-drag handler may clear it.</summary>
    public bool UseDragThreshold { get; set; } = true;

    public bool IsPointerMoving => Delta.LengthSquared() > 0f;

    public bool Used { get; private set; }

    public IReadOnlyList<SceneObject> Hovered => _hovered;

    internal List<SceneObject> HoveredList => _hovered;

    /// <summary>Marks the event as handled.</summary>
    public void Use() => Used = true;

    internal void ResetUsed() => Used = false;

    internal void ResetPress()
    {
        PointerPress = null;
        RawPointerPress = null;
        PointerDrag = null;
        Dragging = false;
        EligibleForClick = false;
        UseDragThreshold = true;
        PointerPressRaycast = default;
    }
}
