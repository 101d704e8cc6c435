namespace Engine.Tweening;

/// <summary>A tween of nothing: it only waits out its duration, calling its action at the end of each loop.</summary>
internal sealed class DelayTween : Tween
{
    public DelayTween(float seconds, Action action)
        : base(seconds, Ease.Linear)
    {
        ArgumentNullException.ThrowIfNull(action);
        AddOnStepComplete(action);
    }

    private protected override void Startup()
    {
    }

    private protected override void Apply(int loop, float position)
    {
    }
}
