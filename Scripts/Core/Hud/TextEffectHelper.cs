using Engine.Logging;
using Engine.Scenes;
using Engine.Tweening;
using Tarnveld.Core.Cards;

namespace Tarnveld.Core.Hud;

/// <summary>The race rules' way to the slides over the track: card banners, charges and car abilities.</summary>
public sealed class TextEffectHelper
{
    public const string SpeedBonusText = "+1 SPEED";
    public const string CardBonusText = "+1 CARD";

    private readonly MapAnimationEffect _mapAnimationEffect;

    public TextEffectHelper(MapAnimationEffect mapAnimationEffect)
    {
        ArgumentNullException.ThrowIfNull(mapAnimationEffect);
        _mapAnimationEffect = mapAnimationEffect;
    }

    public void ShowChargeEffect(Transform target) => _mapAnimationEffect.PlayCharge(target);

    /// <summary>A played card's banner over its target, coloured by rarity; returns the slide running once it was queued.</summary>
    public Tween ShowVisualEffect(Transform target, string text, CardRarity cardRarity) => _mapAnimationEffect.PlayBanner(target, text, cardRarity);

    public void ShowAbilityEffect(Transform target, string text)
    {
        Log.Info(text);
        _mapAnimationEffect.PlayAbility(target, text);
    }
}
