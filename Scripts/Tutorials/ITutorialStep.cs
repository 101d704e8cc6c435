namespace Tarnveld.Tutorials;

/// <summary>One authored action of a tutorial step.</summary>
public interface ITutorialStep
{
    Task Execute();
}
