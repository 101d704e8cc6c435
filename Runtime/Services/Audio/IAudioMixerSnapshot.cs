namespace Quillmoor.Services;

/// <summary>A named state of the audio mixer's groups.</summary>
public interface IAudioMixerSnapshot
{
    string Name { get; }

    /// <summary>Moves the mixer to this snapshot over the given seconds.</summary>
    void TransitionTo(float timeToReach);
}
