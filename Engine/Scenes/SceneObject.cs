/*
 * Joins a transform, a list of components and a place in a scene, and tells the world about
 * changes that affect behaviours. A new object starts as a root of the active scene; a parent
 * change comes in through OnParentChanged, which updates the root list, the scene and the active
 * state. Activity is cached on each object and pushed down the tree when it changes. Removed
 * components are only marked at first, so lookups skip them until the world sweeps the list.
 */
namespace Engine.Scenes;

/// <summary>An object of a scene: a name, a tag, a layer, active flags, a transform and components.</summary>
public sealed class SceneObject
{
    public const string Untagged = "Untagged";

    private readonly List<Component> _components = [];
    private Scene _scene;

    public SceneObject(string name = "SceneObject")
        : this(name, new Transform())
    {
    }

    /// <summary>Creates the object with a transform of a special kind (a rect transform for UI).</summary>
    public SceneObject(string name, Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        // The object belongs to the world current at this moment and keeps it for life.
        World = SceneWorld.Current;
        Name = name;
        Transform = transform;
        transform.Attach(this);
        _components.Add(transform);
        _scene = World.Scenes.ActiveScene;
        _scene.AddRoot(this);
        // Comes last, so the world sees an object that already has its transform and scene.
        World.OnCreated(this);
    }

    public string Name { get; set; }

    public string Tag { get; set; } = Untagged;

    public int Layer { get; set; }

    public Transform Transform { get; }

    public bool ActiveSelf { get; private set; } = true;

    /// <summary>
    /// Cached: true when this object and all its ancestors are active by themselves. Only
    /// RefreshActiveInHierarchy changes it.
    /// </summary>
    public bool ActiveInHierarchy { get; private set; } = true;

    public bool IsDestroyed { get; private set; }

    public Scene Scene => _scene;

    public IReadOnlyList<Component> Components => _components;

    public SceneWorld World { get; }

    /// <summary>The template that built this tree, on its root; none for objects made by hand.</summary>
    public ITemplate? MadeFrom { get; internal set; }

    internal bool PendingDestroy { get; set; }

    internal bool PendingLifecycle { get; set; }

    public bool CompareTag(string tag) => Tag == tag;

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        ArgumentNullException.ThrowIfNull(component);
        if (component is Transform)
            throw new ArgumentException("A scene object has exactly one transform, given when it is created.", nameof(component));
        if (component.IsAttached)
            throw new ArgumentException($"{component.GetType().Name} already belongs to \"{component.SceneObject.Name}\".", nameof(component));
        ThrowIfDestroyed();
        // Attached and listed before the world hears of it, because a behaviour reaches its object
        // and world through this link.
        component.Attach(this);
        _components.Add(component);
        if (component is Behaviour behaviour)
            World.OnBehaviourAdded(behaviour);
        return component;
    }

    /// <summary>
    /// Takes a plain component off the object: from now on it is neither found nor called, and it leaves the
    /// component list when the world processes the frame's destroyed objects, so a handler may remove itself.
    /// </summary>
    public void RemoveComponent(Component component)
    {
        ArgumentNullException.ThrowIfNull(component);
        if (component is Engine.Scenes.Transform || component is Behaviour)
            throw new ArgumentException("Only plain components can be removed; destroy the object to end a behaviour or its transform.", nameof(component));
        if (!component.IsAttached || component.SceneObject != this)
            throw new ArgumentException($"{component.GetType().Name} does not belong to \"{Name}\".", nameof(component));
        // Already marked by an earlier removal, so a second call does nothing.
        if (component.IsDestroyed)
            return;
        component.MarkDestroyed();
        World.QueueComponentSweep(this);
    }

    /// <summary>
    /// Shrinks the list, so it must not run while the components are being looped over;
    /// RemoveComponent only queues it for that reason.
    /// </summary>
    internal void SweepRemovedComponents() => _components.RemoveAll(static component => component.IsDestroyed);

    /// <summary>
    /// The first match in the order of adding, with the transform at the front. T may be an
    /// interface or a base class.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var component in _components)
        {
            if (component is T match && !component.IsDestroyed)
                return match;
        }

        return null;
    }

    /// <summary>
    /// The out value is null when this returns false, although its type does not say so.
    /// </summary>
    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    /// <summary>
    /// Appends to the list without clearing it, which lets GetComponentsInChildren gather a whole
    /// tree into one list.
    /// </summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var component in _components)
        {
            if (component is T match && !component.IsDestroyed)
                results.Add(match);
        }
    }

    public T[] GetComponents<T>() where T : class
    {
        var results = new List<T>();
        GetComponents(results);
        return results.ToArray();
    }

    /// <summary>This object's component, else the first in its children, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
            return null;
        var own = GetComponent<T>();
        if (own != null)
            return own;
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null)
                return found;
        }

        return null;
    }

    /// <summary>
    /// Parents come before their children. Unless inactive objects are included, an inactive one
    /// cuts off its whole branch.
    /// </summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
            return;
        GetComponents(results);
        for (var i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).SceneObject.GetComponentsInChildren(results, includeInactive);
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        GetComponentsInChildren(results, includeInactive);
        return results.ToArray();
    }

    /// <summary>This object's component, else the nearest ancestor's.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var current = Transform; current != null; current = current.Parent)
        {
            var sceneObject = current.SceneObject;
            // Skips the object but keeps climbing: an inactive child can still find a component on
            // an active ancestor.
            if (!includeInactive && !sceneObject.ActiveInHierarchy)
                continue;
            var found = sceneObject.GetComponent<T>();
            if (found != null)
                return found;
        }

        return null;
    }

    /// <summary>
    /// Under an inactive parent this changes only ActiveSelf; the object stays inactive in the
    /// hierarchy and its behaviours are not told until the parent becomes active.
    /// </summary>
    public void SetActive(bool active)
    {
        if (ActiveSelf == active)
            return;
        ActiveSelf = active;
        RefreshActiveInHierarchy();
    }

    /// <summary>Destroys the object and its children at the end of the frame.</summary>
    public void Destroy() => World.Destroy(this);

    /// <summary>Keeps the object (its root, when it has a parent) alive across scene loads.</summary>
    public void DontDestroyOnLoad() => World.Scenes.MarkPersistent(Transform.Root.SceneObject);

    public override string ToString() => Name;

    /// <summary>
    /// Must run after the transform has its new parent, which is read here; the old one is passed
    /// in.
    /// </summary>
    internal void OnParentChanged(Transform? previousParent)
    {
        var parent = Transform.Parent;
        // Only a former root is in the list. It has to leave before SetSceneRecursive replaces
        // _scene, or the wrong scene would be asked to remove it.
        if (previousParent == null)
            _scene.RemoveRoot(this);
        // A detached object becomes a root of the scene it was already in.
        if (parent == null)
            _scene.AddRoot(this);
        else
            SetSceneRecursive(parent.SceneObject._scene);
        RefreshActiveInHierarchy();
    }

    internal void SetSceneRecursive(Scene scene)
    {
        _scene = scene;
        for (var i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).SceneObject.SetSceneRecursive(scene);
    }

    /// <summary>
    /// Meant for roots, as it edits both root lists; DontDestroyOnLoad passes the transform's root.
    /// </summary>
    internal void MoveRootTo(Scene scene)
    {
        if (_scene == scene)
            return;
        _scene.RemoveRoot(this);
        scene.AddRoot(this);
        SetSceneRecursive(scene);
    }

    /// <summary>
    /// Marks this object and its components but not its children. Afterwards GetComponent finds
    /// nothing here, not even the transform.
    /// </summary>
    internal void MarkDestroyed()
    {
        IsDestroyed = true;
        foreach (var component in _components)
            component.MarkDestroyed();
    }

    private void RefreshActiveInHierarchy()
    {
        var parent = Transform.Parent;
        var active = ActiveSelf && (parent == null || parent.SceneObject.ActiveInHierarchy);
        // Children depend on this object only through this value, so when it is unchanged the
        // whole branch can be skipped.
        if (active == ActiveInHierarchy)
            return;
        // Set before the calls below, since behaviours and children read it to work out their own
        // state.
        ActiveInHierarchy = active;

        // By index: an Awake or OnEnable run from here may add components.
        for (var i = 0; i < _components.Count; i++)
        {
            if (_components[i] is Behaviour behaviour)
                World.OnActivationChanged(behaviour);
        }

        // Children follow once this object's own behaviours have been told, so a change runs from
        // the top down.
        for (var i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).SceneObject.RefreshActiveInHierarchy();
    }

    private void ThrowIfDestroyed()
    {
        if (IsDestroyed)
            throw new InvalidOperationException($"Scene object \"{Name}\" was destroyed.");
    }
}
