using Engine.Audio;
using Engine.Content;
using Quillmoor.Services;
using Tarnveld.Services;

namespace Tarnveld.Tests.Audio;

/// <summary>The game's shipped bank and mixer definition, read once for a test class.</summary>
public sealed class ShippedAudio
{
    public ShippedAudio()
    {
        Content = new ContentLoader(Path.Combine(AppContext.BaseDirectory, "Content"));
        Bank = new AudioClipLibrary(Content).LoadJson<AudioBank>(GameAudio.BankAddress);
        Mixer = Content.LoadJson<AudioMixerDefinition>(GameAudio.MixerAddress);
    }

    public ContentLoader Content { get; }

    public AudioBank Bank { get; }

    public AudioMixerDefinition Mixer { get; }
}
