namespace Tarnveld.Tutorials;

/// <summary>Calls a method of a scene object and completes at once.</summary>
public sealed class EventTutorialStep(Action? @event) : ITutorialStep
{
    private readonly Action? _event = @event;

    public Task Execute()
    {
        _event?.Invoke();
        return Task.CompletedTask;
    }
}
