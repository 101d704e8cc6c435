using System.Numerics;

namespace Engine.Scenes;

/// <summary>
/// Position, rotation and scale relative to a parent, and the place in the hierarchy.
/// World values are composed on demand: local first, then the parent's.
/// </summary>
public class Transform : Component
{
    private readonly List<Transform> _children = [];
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    // The world matrix is read many times a frame (drawing, hit tests) and changes far less often: it is kept until
    // this transform or an ancestor changes.
    private Matrix4x4 _localToWorld;
    private bool _hasLocalToWorld;

    public Transform? Parent { get; private set; }

    public int ChildCount => _children.Count;

    public Transform Root
    {
        get
        {
            var current = this;
            while (current.Parent != null)
                current = current.Parent;
            return current;
        }
    }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            OnChanged();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = Quaternion.Normalize(value);
            OnChanged();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            OnChanged();
        }
    }

    /// <summary>Local rotation as Euler angles in degrees (x, y, z), applied z, then x, then y.</summary>
    public Vector3 LocalEulerAngles
    {
        get => RotationMath.ToEulerDegrees(_localRotation);
        set => LocalRotation = RotationMath.FromEulerDegrees(value);
    }

    public Vector3 Position
    {
        get => Parent == null ? _localPosition : Vector3.Transform(_localPosition, Parent.LocalToWorldMatrix);
        set
        {
            if (Parent == null)
            {
                LocalPosition = value;
                return;
            }

            Matrix4x4.Invert(Parent.LocalToWorldMatrix, out var toLocal);
            LocalPosition = Vector3.Transform(value, toLocal);
        }
    }

    public Quaternion Rotation
    {
        get => Parent == null ? _localRotation : Quaternion.Normalize(Quaternion.Concatenate(_localRotation, Parent.Rotation));
        set => LocalRotation = Parent == null
            ? value
            : Quaternion.Concatenate(value, Quaternion.Inverse(Parent.Rotation));
    }

    public Vector3 EulerAngles
    {
        get => RotationMath.ToEulerDegrees(Rotation);
        set => Rotation = RotationMath.FromEulerDegrees(value);
    }

    /// <summary>The scale in world space, ignoring any skew a rotated parent introduces.</summary>
    public Vector3 LossyScale => Parent == null ? _localScale : _localScale * Parent.LossyScale;

    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);

    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            if (_hasLocalToWorld)
                return _localToWorld;
            _localToWorld = Parent == null ? LocalMatrix : LocalMatrix * Parent.LocalToWorldMatrix;
            _hasLocalToWorld = true;
            return _localToWorld;
        }
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Transform GetChild(int index) => _children[index];

    public Vector3 TransformPoint(Vector3 localPoint) => Vector3.Transform(localPoint, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 worldPoint)
    {
        Matrix4x4.Invert(LocalToWorldMatrix, out var toLocal);
        return Vector3.Transform(worldPoint, toLocal);
    }

    public Vector3 TransformDirection(Vector3 localDirection) => Vector3.Transform(localDirection, Rotation);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void Translate(Vector3 offset) => LocalPosition += offset;

    public bool IsChildOf(Transform other)
    {
        for (var current = this; current != null; current = current.Parent)
        {
            if (current == other)
                return true;
        }

        return false;
    }

    /// <summary>A direct child by name, or a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var name in path.Split('/'))
        {
            Transform? next = null;
            foreach (var child in current._children)
            {
                if (child.Name == name)
                {
                    next = child;
                    break;
                }
            }

            if (next == null)
                return null;
            current = next;
        }

        return current;
    }

    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent)
            return;
        if (parent != null && parent.IsChildOf(this))
            throw new InvalidOperationException($"Cannot parent \"{Name}\" under its own descendant \"{parent.Name}\".");

        var position = Position;
        var rotation = Rotation;
        var scale = LossyScale;

        var previousParent = Parent;
        previousParent?._children.Remove(this);
        Parent = parent;
        parent?._children.Add(this);
        ForgetWorldMatrices();

        if (worldPositionStays)
        {
            _localPosition = parent == null ? position : parent.InverseTransformPoint(position);
            _localRotation = parent == null ? rotation : Quaternion.Concatenate(rotation, Quaternion.Inverse(parent.Rotation));
            _localScale = parent == null ? scale : SafeDivide(scale, parent.LossyScale);
        }

        SceneObject.OnParentChanged(previousParent);
        OnChanged();
    }

    public int GetSiblingIndex() =>
        Parent != null ? Parent._children.IndexOf(this) : SceneObject.Scene.IndexOfRoot(SceneObject);

    public void SetSiblingIndex(int index)
    {
        if (Parent == null)
        {
            SceneObject.Scene.MoveRoot(SceneObject, index);
            OnSiblingOrderChanged();
            return;
        }

        var siblings = Parent._children;
        siblings.Remove(this);
        siblings.Insert(Math.Clamp(index, 0, siblings.Count), this);
        OnSiblingOrderChanged();
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Called after this transform or one of its ancestors moved; layout code hooks in here.</summary>
    protected virtual void OnTransformChanged()
    {
    }

    /// <summary>Called after the order among siblings changed.</summary>
    protected virtual void OnSiblingOrderChanged()
    {
    }

    private void OnChanged()
    {
        // Every kept matrix below goes first, so that no hook reads one that is out of date.
        ForgetWorldMatrices();
        NotifyChanged();
    }

    private void NotifyChanged()
    {
        OnTransformChanged();
        foreach (var child in _children)
            child.NotifyChanged();
    }

    private static Vector3 SafeDivide(Vector3 value, Vector3 by) => new(
        by.X == 0f ? value.X : value.X / by.X,
        by.Y == 0f ? value.Y : value.Y / by.Y,
        by.Z == 0f ? value.Z : value.Z / by.Z);

    /// <summary>Leaves the parent without any of the bookkeeping a live move needs; for destroyed objects.</summary>
    internal void DetachDestroyed()
    {
        Parent?._children.Remove(this);
        Parent = null;
        ForgetWorldMatrices();
    }

    private void ForgetWorldMatrices()
    {
        _hasLocalToWorld = false;
        foreach (var child in _children)
            child.ForgetWorldMatrices();
    }
}
