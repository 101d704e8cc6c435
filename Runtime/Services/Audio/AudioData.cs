using Engine.Audio;

namespace Quillmoor.Services;

/// <summary>One sound as a bank holds it: the clip and the volume and pitch the player is given before it plays.</summary>
public sealed class AudioData
{
    public AudioClip? Clip { get; set; }

    public float Volume { get; set; } = 1f;

    public float Pitch { get; set; } = 1f;
}
