namespace Quillmoor.Services;

/// <summary>The mixer of the game's sound groups and its snapshots.</summary>
public interface IAudioMixer
{
    /// <summary>The snapshot of that name; null when the mixer has none.</summary>
    IAudioMixerSnapshot? FindSnapshot(string name);
}
