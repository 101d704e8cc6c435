namespace Engine.Audio;

/// <summary>Which clock a mixer's snapshot transitions follow.</summary>
public enum AudioMixerUpdateMode
{
    /// <summary>Real time: transitions run on while the game is paused or sped up.</summary>
    UnscaledTime = 0,

    /// <summary>Game time: a time scale of 0 holds a transition, 3 runs it three times as fast.</summary>
    ScaledTime = 1,
}
