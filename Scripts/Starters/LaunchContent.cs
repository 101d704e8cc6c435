using Engine.Audio;
using Engine.Content;
using Quillmoor.Services;
using Tarnveld.Configs;
using Tarnveld.Services;
using Tarnveld.Services.Ads;

namespace Tarnveld.Starters;

/// <summary>
/// The plain data the services are made from, read from content on workers side by side while the launch draws its
/// first frame: each first parse of a type pays for its serialisation metadata, which need not hold up the frame loop.
/// </summary>
public sealed class LaunchContent
{
    private LaunchContent(ContentLoader content)
    {
        Configs = Task.Run(() => ConfigProviderSettings.Load(content));
        AdsSettings = Task.Run(() => GameAds.LoadSettings(content));
        AudioMixer = Task.Run(() => GameAudio.LoadMixer(content));
        AudioBank = Task.Run(() => GameAudio.LoadBank(content));
    }

    public Task<ConfigProviderSettings> Configs { get; }

    public Task<AdsSettings> AdsSettings { get; }

    public Task<AudioMixerDefinition> AudioMixer { get; }

    public Task<AudioBank> AudioBank { get; }

    public static LaunchContent StartLoading(ContentLoader content)
    {
        ArgumentNullException.ThrowIfNull(content);
        return new LaunchContent(content);
    }
}
