namespace Quillmoor.Services;

/// <summary>The project-wide sound service.</summary>
public interface IAudioService : IService
{
    IAudioMixer GetMixer();
}
