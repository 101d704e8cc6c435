namespace Engine.Audio;

/// <summary>Where the mixed sound goes: a device, or nowhere.</summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>True while sound reaches a device.</summary>
    bool IsAvailable { get; }

    /// <summary>Called once a frame after every update: feeds the device from the system's playing sources.</summary>
    void Submit(AudioSystem system);
}
