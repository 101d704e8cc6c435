namespace Tarnveld.Core.Cards;

/// <summary>The race rules a card dropped from the hand goes to.</summary>
public interface ICardPlay
{
    /// <summary>Whether the car whose turn it is may play a card of the power now.</summary>
    bool CanUseCardPower(CardPower power);

    /// <summary>The card dropped on the track; true when it was accepted and spent, false when nothing changed.</summary>
    Task<bool> UseCard(CardView card, CardUseArgs args);
}
