namespace Quillmoor.Services;

/// <summary>The player's A/B test group, stored under "AbTest1", announced once after every start.</summary>
public interface IABTestingService : IService
{
    string Group { get; }

    /// <summary>Raised once, at the first tween update after the start; handlers added later never receive it.</summary>
    Action? OnGroupAssigned { get; set; }

    void SetGroup(string group);
}
