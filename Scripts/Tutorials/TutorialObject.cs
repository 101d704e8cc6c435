namespace Tarnveld.Tutorials;

/// <summary>The authored extra actions of one tutorial step, run one after another.</summary>
public sealed class TutorialObject(IReadOnlyList<ITutorialStep>? steps)
{
    private readonly IReadOnlyList<ITutorialStep>? _steps = steps;

    public async Task Execute()
    {
        if (_steps == null)
            return;
        foreach (var step in _steps)
            await step.Execute();
    }
}
