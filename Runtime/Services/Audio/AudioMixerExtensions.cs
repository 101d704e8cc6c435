using Engine.Audio;

namespace Quillmoor.Services;

public static class AudioMixerExtensions
{
    /// <summary>The mixer's snapshot of that name; none when it has no such snapshot.</summary>
    public static AudioMixerSnapshot? FindSnapshot(this AudioMixer mixer, string name)
    {
        ArgumentNullException.ThrowIfNull(mixer);
        return mixer.TryFindSnapshot(name, out var snapshot) ? snapshot : null;
    }
}
