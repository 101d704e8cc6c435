using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// A code builder of a view's element tree that hands back the view component with its fields wired, and says
/// whether the tree brings its own canvas and scaler (such views go under a root of their own rather than the
/// main canvas).
/// </summary>
public sealed class UITemplate<T>
    where T : Component
{
    private readonly Template<T> _template;

    public UITemplate(string name, Func<T> build, bool hasCanvasScaler = false)
    {
        _template = new Template<T>(name, build);
        HasCanvasScaler = hasCanvasScaler;
    }

    public string Name => _template.Name;

    public bool HasCanvasScaler { get; }

    /// <summary>Builds a fresh tree; its life cycle starts once it is built and parented.</summary>
    public T Instantiate(Transform? parent = null, bool worldPositionStays = false)
    {
        var instance = _template.Instantiate(parent, worldPositionStays);
        if (HasCanvasScaler && instance.GetComponent<CanvasScaler>() == null)
        {
            instance.SceneObject.Destroy();
            throw new InvalidOperationException($"Template \"{Name}\" says it carries a canvas scaler, but its root has none.");
        }

        return instance;
    }

    public override string ToString() => Name;
}
