using Engine.Audio;
using Quillmoor.Utility;

namespace Quillmoor.Services;

/// <summary>
/// One play of a pooled player: the pool it goes back to and the instance key it may be registered under.
/// It is released once; a late release of a player that has since been handed out again finds this play
/// released and leaves the player alone.
/// </summary>
internal sealed class AudioPlayback
{
    public AudioPlayback(AudioSource player, ComponentPool<AudioSource> pool, string key)
    {
        Player = player;
        Pool = pool;
        Key = key;
    }

    public AudioSource Player { get; }

    public ComponentPool<AudioSource> Pool { get; }

    public string Key { get; }

    public bool IsReleased { get; private set; }

    /// <summary>True while the player still plays, or waits paused, for this play.</summary>
    public bool IsSounding => !IsReleased && !Player.IsDestroyed && (Player.IsPlaying || Player.IsPaused);

    /// <summary>False when the play was released already.</summary>
    public bool TryMarkReleased()
    {
        if (IsReleased)
            return false;
        IsReleased = true;
        return true;
    }
}
