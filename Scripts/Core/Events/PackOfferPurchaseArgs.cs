namespace Tarnveld.Core.Events;

/// <summary>The three-pack offer was bought.</summary>
public readonly struct PackOfferPurchaseArgs
{
}
