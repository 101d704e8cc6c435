using Engine.Tasks;

namespace Tarnveld.Tutorials;

/// <summary>Waits in real time, so a fast game speed does not shorten a pause the player should read through.</summary>
public sealed class DelayTutorialStep(int delayInMilliseconds) : ITutorialStep
{
    private readonly int _delayInMilliseconds = delayInMilliseconds;

    public Task Execute() => GameTask.Delay(_delayInMilliseconds / 1000f, ignoreTimeScale: true);
}
