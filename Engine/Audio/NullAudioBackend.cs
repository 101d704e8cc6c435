namespace Engine.Audio;

/// <summary>No device: sources, mixers and playback state work as ever, and nothing is heard.</summary>
public sealed class NullAudioBackend : IAudioBackend
{
    public bool IsAvailable => false;

    public void Submit(AudioSystem system)
    {
    }

    public void Dispose()
    {
    }
}
