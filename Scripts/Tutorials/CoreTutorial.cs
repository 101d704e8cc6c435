using Engine.Scenes;

namespace Tarnveld.Tutorials;

/// <summary>The first race's tutorial. It has no steps yet, so it never becomes active.</summary>
public sealed class CoreTutorial : Component
{
    private readonly HashSet<string> _completedKeys = [];

    /// <summary>The step report: number and analytics name.</summary>
    public Action<int, string>? OnStepComplete { get; set; }

    public bool IsTutorialActive() => false;

    public bool HasCompletedStep(string tutorialKey) => _completedKeys.Contains(tutorialKey);

    public void Configure()
    {
    }

    public void StartCoreTutorial()
    {
    }
}
