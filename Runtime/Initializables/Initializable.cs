namespace Quillmoor.Services;

/// <summary>
/// Base of services and race-scene systems: start-up work goes in <see cref="OnInitializeAsync"/>, clean-up in
/// <see cref="OnRelease"/>, collaborators arrive through an injected <c>Construct</c> before the start.
/// Neither direction is guarded: starting twice runs the start-up twice.
/// </summary>
public abstract class Initializable : IInitializable
{
    private bool _initialized;
    private int _order = -1;

    public virtual bool Initialized => _initialized;

    public virtual int Order
    {
        get => _order;
        set => _order = value;
    }

    public virtual async Task InitializeAsync(CancellationToken token)
    {
        await OnInitializeAsync(token);
        _initialized = true;
    }

    public virtual void Release()
    {
        OnRelease();
        _initialized = false;
    }

    protected virtual Task OnInitializeAsync(CancellationToken token) => Task.CompletedTask;

    protected virtual void OnRelease()
    {
    }
}
