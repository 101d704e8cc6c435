using Quillmoor.Services;
using Tarnveld.Configs;

namespace Tarnveld.Services;

public interface IConfigProvider : IService
{
    /// <summary>The listed config of exactly class <typeparamref name="T"/>; null when none is listed, also for a base class.</summary>
    T? TryGetConfig<T>() where T : GameConfig;
}
