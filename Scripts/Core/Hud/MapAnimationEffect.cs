using Engine.Scenes;
using Quillmoor.Services;
using Tarnveld.Core.Cards;

namespace Tarnveld.Core.Hud;

/// <summary>The slides shown over the track: each slide is a text over a target, in the order they come.</summary>
public sealed class MapAnimationEffect : Component
{
    public const string ChargeText = "+1 CHARGE";

    private readonly List<string> _slides = [];

    public IAudioService? AudioService { get; private set; }

    /// <summary>Every slide shown in this race, in order.</summary>
    public IReadOnlyList<string> Slides => _slides;

    public void Configure(IAudioService audioService)
    {
        ArgumentNullException.ThrowIfNull(audioService);
        AudioService = audioService;
    }

    public void PlayCharge(Transform target) => PlayAbility(target, ChargeText);

    /// <summary>A played card's banner: its title in its rarity over the target; completes when the banner has shown.</summary>
    public Task PlayBanner(Transform target, string title, CardRarity rarity)
    {
        PlayAbility(target, title);
        return Task.CompletedTask;
    }

    public void PlayAbility(Transform target, string text)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(text);
        _slides.Add(text);
    }
}
