using Engine.Logging;
using Engine.Scenes;
using Tarnveld.Core.Cards;

namespace Tarnveld.Core.Hud;

/// <summary>The race rules' way to the slides over the track: charges and car abilities.</summary>
public sealed class TextEffectHelper
{
    private readonly MapAnimationEffect _mapAnimationEffect;

    public TextEffectHelper(MapAnimationEffect mapAnimationEffect)
    {
        ArgumentNullException.ThrowIfNull(mapAnimationEffect);
        _mapAnimationEffect = mapAnimationEffect;
    }

    public void ShowChargeEffect(Transform target) => _mapAnimationEffect.PlayCharge(target);

    public Task ShowBanner(Transform target, string title, CardRarity rarity) => _mapAnimationEffect.PlayBanner(target, title, rarity);

    public void ShowAbilityEffect(Transform target, string text)
    {
        Log.Info(text);
        _mapAnimationEffect.PlayAbility(target, text);
    }
}
