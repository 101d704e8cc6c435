namespace Tarnveld.Core.Events;

/// <summary>The race reached a step of the race tutorial.</summary>
public struct TutorialArgs
{
    /// <summary>The step's key, "Step3" to "Step10".</summary>
    public string TutorialKey;
}
