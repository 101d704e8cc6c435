namespace Quillmoor.Services;

/// <summary>Asks the player to rate the game and, on a yes, starts the store's in-app review.</summary>
public interface IRateMeService : IService
{
    /// <summary>The stored "RateMe": true once the player agreed.</summary>
    bool HasRated { get; }

    /// <summary>Shows the prompt; true when the player agreed, false when not.</summary>
    Task<bool> Rate();

    /// <summary>Shows the prompt only while enabled, not yet rated and configured for the level; otherwise completes at once.</summary>
    Task RateOnLevel(int level);
}
