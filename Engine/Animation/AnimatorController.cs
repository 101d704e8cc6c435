namespace Engine.Animation;

/// <summary>The states an animator can be in, by name.</summary>
public sealed class AnimatorController
{
    public List<AnimatorState> States { get; set; } = [];

    /// <summary>The state an animator enters when it starts; none leaves it still until something is played.</summary>
    public string? DefaultState { get; set; }

    public AnimatorState AddState(string name, AnimationClip clip, string? next = null)
    {
        if (TryGetState(name, out _))
            throw new ArgumentException($"The controller already has a state \"{name}\".", nameof(name));
        var state = new AnimatorState(name, clip, next);
        States.Add(state);
        return state;
    }

    public bool TryGetState(string name, out AnimatorState state)
    {
        foreach (var candidate in States)
        {
            if (candidate.Name == name)
            {
                state = candidate;
                return true;
            }
        }

        state = null!;
        return false;
    }
}
