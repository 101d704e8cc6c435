using Engine.Scenes;
using Engine.UI;

namespace Tarnveld.Services;

/// <summary>A top currency panel that coins can fly into.</summary>
public interface ICurrencyAnimationTarget
{
    /// <summary>The soft-currency icon, where coins land.</summary>
    Transform Transform { get; }

    /// <summary>The soft-currency counter label, holding the amount as a plain decimal integer.</summary>
    Text Text { get; }

    /// <summary>Shows "+value" on the panel.</summary>
    void ShowNotification(int value);
}
