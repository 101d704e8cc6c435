namespace Engine.Scenes;

/// <summary>
/// A component with the life cycle of the frame loop: awake once when first active, enable and disable
/// with its object, start before its first update, update and late update every frame, destroy once.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
                return;
            _enabled = value;
            // Set before the behaviour is added (an object initializer), it only decides whether adding enables it.
            if (IsAttached)
                SceneObject.World.OnBehaviourEnabledChanged(this);
        }
    }

    public bool IsActiveAndEnabled => !IsDestroyed && _enabled && SceneObject.ActiveInHierarchy;

    /// <summary>Wakes before the rest of the objects built with it, so its Awake can prepare them (a scene's injection context).</summary>
    internal virtual bool WakesFirst => false;

    internal bool Awoken { get; set; }

    internal bool Started { get; set; }

    /// <summary>True between OnEnable and OnDisable: the behaviour is in the update list.</summary>
    internal bool IsLive { get; set; }

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void LateUpdate()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }
}
