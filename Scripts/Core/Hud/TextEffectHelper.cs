using Engine.Logging;
using Engine.Scenes;
using Engine.Tweening;
using Tarnveld.Core.Cards;

namespace Tarnveld.Core.Hud;

/// <summary>The race rules' way to the slides over the track: card banners, charges and car abilities.</summary>
public sealed class TextEffectHelper
{
    private readonly MapAnimationEffect _mapAnimationEffect;

    public TextEffectHelper(MapAnimationEffect mapAnimationEffect)
    {
        ArgumentNullException.ThrowIfNull(mapAnimationEffect);
        _mapAnimationEffect = mapAnimationEffect;
    }

    public void ShowChargeEffect(Transform target) => _mapAnimationEffect.PlayCharge(target);

    /// <summary>A played card's banner over its target; completes when the slide running after it was queued has ended.</summary>
    public Task ShowBanner(Transform target, string title, CardRarity rarity) => _mapAnimationEffect.PlayBanner(target, title, rarity).AwaitCompletionAsync();

    public void ShowAbilityEffect(Transform target, string text)
    {
        Log.Info(text);
        _mapAnimationEffect.PlayAbility(target, text);
    }
}
