using System.Drawing;
using System.Numerics;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// The rectangle of a UI element, placed in its parent's rectangle by anchors. Canvas space runs in reference
/// pixels with x to the right and y down, like the pointer and the frame: anchor (0, 0) is the parent's top-left
/// corner, (1, 1) its bottom-right; pivot (0, 0) is the element's own top-left. The local position is the pivot's
/// place in the parent and is kept in step with the anchored position: setting either updates the other.
/// </summary>
public class RectTransform : Transform
{
    private Vector2 _anchorMin = new(0.5f);
    private Vector2 _anchorMax = new(0.5f);
    private Vector2 _pivot = new(0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f);
    private Vector2 _size = new(100f);
    private Vector2 _appliedLocal;
    private Vector2 _placedPivot = new(0.5f);
    private Transform? _knownParent;
    private bool _applying;

    /// <summary>Raised after the rectangle's width or height changed.</summary>
    public event Action<RectTransform>? SizeChanged;

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set
        {
            if (_anchorMin == value)
                return;
            _anchorMin = value;
            Refresh();
        }
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set
        {
            if (_anchorMax == value)
                return;
            _anchorMax = value;
            Refresh();
        }
    }

    public Vector2 Pivot
    {
        get => _pivot;
        set
        {
            if (_pivot == value)
                return;
            _pivot = value;
            Refresh();
        }
    }

    /// <summary>The pivot's offset from the anchor reference point (the anchors' rectangle at the pivot's fraction).</summary>
    public Vector2 AnchoredPosition
    {
        get => _anchoredPosition;
        set
        {
            if (_anchoredPosition == value)
                return;
            _anchoredPosition = value;
            ApplyPosition();
        }
    }

    /// <summary>The size beyond the anchors' rectangle: the plain size when both anchors coincide.</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set
        {
            if (_sizeDelta == value)
                return;
            _sizeDelta = value;
            Refresh();
        }
    }

    /// <summary>The lower corner (left, top) relative to the lower anchor.</summary>
    public Vector2 OffsetMin
    {
        get => _anchoredPosition - _sizeDelta * _pivot;
        set
        {
            var offsetMax = OffsetMax;
            SetOffsets(value, offsetMax);
        }
    }

    /// <summary>The upper corner (right, bottom) relative to the upper anchor.</summary>
    public Vector2 OffsetMax
    {
        get => _anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var offsetMin = OffsetMin;
            SetOffsets(offsetMin, value);
        }
    }

    /// <summary>The rectangle in local space, whose origin is the pivot.</summary>
    public RectangleF Rect => new(-_pivot.X * _size.X, -_pivot.Y * _size.Y, _size.X, _size.Y);

    public Vector2 Size => _size;

    public float Width => _size.X;

    public float Height => _size.Y;

    /// <summary>The bounding box of the four world corners; world space is the frame's reference pixels.</summary>
    public RectangleF WorldRect => GetWorldRect(LocalToWorldMatrix);

    internal RectangleF GetWorldRect(in Matrix4x4 localToWorld)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        GetLocalCorners(corners);
        for (var i = 0; i < 4; i++)
            corners[i] = Vector3.Transform(corners[i], localToWorld);
        var minX = MathF.Min(MathF.Min(corners[0].X, corners[1].X), MathF.Min(corners[2].X, corners[3].X));
        var maxX = MathF.Max(MathF.Max(corners[0].X, corners[1].X), MathF.Max(corners[2].X, corners[3].X));
        var minY = MathF.Min(MathF.Min(corners[0].Y, corners[1].Y), MathF.Min(corners[2].Y, corners[3].Y));
        var maxY = MathF.Max(MathF.Max(corners[0].Y, corners[1].Y), MathF.Max(corners[2].Y, corners[3].Y));
        return new RectangleF(minX, minY, maxX - minX, maxY - minY);
    }

    /// <summary>The parent's rectangle size, or zero under a parent that is no rectangle.</summary>
    public Vector2 ParentSize => Parent is RectTransform parent ? parent._size : Vector2.Zero;

    /// <summary>Corners in local space: bottom-left, top-left, top-right, bottom-right (as seen on screen).</summary>
    public void GetLocalCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4)
            throw new ArgumentException("Four corners need room for four points.", nameof(corners));
        var rect = Rect;
        corners[0] = new Vector3(rect.Left, rect.Bottom, 0f);
        corners[1] = new Vector3(rect.Left, rect.Top, 0f);
        corners[2] = new Vector3(rect.Right, rect.Top, 0f);
        corners[3] = new Vector3(rect.Right, rect.Bottom, 0f);
    }

    /// <summary>Corners in world space, in the order of <see cref="GetLocalCorners"/>.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        GetLocalCorners(corners);
        var matrix = LocalToWorldMatrix;
        for (var i = 0; i < 4; i++)
            corners[i] = Vector3.Transform(corners[i], matrix);
    }

    public void GetWorldCorners(Vector3[] corners) => GetWorldCorners(corners.AsSpan());

    /// <summary>Sets the size along one axis, keeping the anchors (the size delta absorbs it).</summary>
    public void SetSizeWithCurrentAnchors(RectAxis axis, float size)
    {
        var index = (int)axis;
        var delta = _sizeDelta;
        delta[index] = size - ParentSize[index] * (_anchorMax[index] - _anchorMin[index]);
        SizeDelta = delta;
    }

    /// <summary>Anchors at the parent's corners and no offsets: the element covers its parent exactly.</summary>
    public void StretchToParent()
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _sizeDelta = Vector2.Zero;
        _anchoredPosition = Vector2.Zero;
        Refresh();
    }

    /// <summary>A point of the frame (reference pixels) in this rectangle's local space; false when the element is flattened.</summary>
    public bool TryScreenToLocal(Vector2 screenPoint, out Vector2 localPoint)
    {
        if (!Matrix4x4.Invert(LocalToWorldMatrix, out var toLocal))
        {
            localPoint = default;
            return false;
        }

        var local = Vector3.Transform(new Vector3(screenPoint, 0f), toLocal);
        localPoint = new Vector2(local.X, local.Y);
        return true;
    }

    public bool ContainsScreenPoint(Vector2 screenPoint) => ContainsScreenPoint(screenPoint, LocalToWorldMatrix, out _);

    internal bool ContainsScreenPoint(Vector2 screenPoint, in Matrix4x4 localToWorld, out Vector2 localPoint)
    {
        if (!Matrix4x4.Invert(localToWorld, out var toLocal))
        {
            localPoint = default;
            return false;
        }

        var local = Vector3.Transform(new Vector3(screenPoint, 0f), toLocal);
        localPoint = new Vector2(local.X, local.Y);
        return Rect.Contains(localPoint.X, localPoint.Y);
    }

    protected override void OnTransformChanged()
    {
        if (_applying)
            return;
        if (Parent != _knownParent)
        {
            OnParentChanged();
            return;
        }

        var local = new Vector2(LocalPosition.X, LocalPosition.Y);
        if (local == _appliedLocal)
            return;
        // Moved directly (a position was set): the anchored position follows.
        _anchoredPosition = local - AnchorReference();
        _appliedLocal = local;
    }

    private void OnParentChanged()
    {
        _knownParent = Parent;
        var local = new Vector2(LocalPosition.X, LocalPosition.Y);
        var keptWorldPlace = local != _appliedLocal;
        UpdateSize();
        if (keptWorldPlace)
        {
            _anchoredPosition = local - AnchorReference();
            _appliedLocal = local;
        }
        else
        {
            ApplyPosition();
        }
    }

    private void SetOffsets(Vector2 offsetMin, Vector2 offsetMax)
    {
        _sizeDelta = offsetMax - offsetMin;
        _anchoredPosition = offsetMin + _sizeDelta * _pivot;
        Refresh();
    }

    private void Refresh()
    {
        UpdateSize();
        ApplyPosition();
    }

    // Recomputes the size; children are re-placed when the size or the pivot moved their reference.
    private void UpdateSize()
    {
        var size = ParentSize * (_anchorMax - _anchorMin) + _sizeDelta;
        var sizeChanged = size != _size;
        if (!sizeChanged && _placedPivot == _pivot)
            return;
        _size = size;
        _placedPivot = _pivot;
        for (var i = 0; i < ChildCount; i++)
        {
            if (GetChild(i) is RectTransform child)
                child.OnParentRectChanged();
        }

        if (sizeChanged)
            SizeChanged?.Invoke(this);
    }

    private void OnParentRectChanged()
    {
        _knownParent = Parent;
        Refresh();
    }

    private Vector2 AnchorReference()
    {
        var parentSize = ParentSize;
        var parentMin = Parent is RectTransform parent ? -parent._pivot * parentSize : Vector2.Zero;
        return parentMin + parentSize * (_anchorMin + (_anchorMax - _anchorMin) * _pivot);
    }

    private void ApplyPosition()
    {
        var local = AnchorReference() + _anchoredPosition;
        _appliedLocal = local;
        var current = LocalPosition;
        if (current.X == local.X && current.Y == local.Y)
            return;
        _applying = true;
        try
        {
            LocalPosition = new Vector3(local, current.Z);
        }
        finally
        {
            _applying = false;
        }
    }
}
