namespace Tarnveld.Core.Cards;

/// <summary>A car's hand during one race: its cards in the order they were added, and how many it has spent.</summary>
public sealed class RuntimeCardStorage
{
    private readonly List<(CardPower Power, CardRarity Rarity)> _storedCards = [];
    private int _spendCards;

    /// <summary>Raised after every card spent.</summary>
    public event Action? OnCardSpend;

    public IReadOnlyList<(CardPower Power, CardRarity Rarity)> Cards => _storedCards;

    public void AddCard(CardPower power, CardRarity rarity, int count)
    {
        for (var i = 0; i < count; i++)
            _storedCards.Add((power, rarity));
    }

    /// <summary>Spends the first card of that power and rarity; a card the hand does not hold is not counted as spent.</summary>
    public void SpendCard(CardPower power, CardRarity rarity)
    {
        var index = _storedCards.IndexOf((power, rarity));
        if (index >= 0)
            SpendAt(index);
    }

    /// <summary>Spends the first card of that power, whatever its rarity; nothing when the hand has none.</summary>
    public void SpendCard(CardPower power)
    {
        var index = IndexOf(power);
        if (index >= 0)
            SpendAt(index);
    }

    public bool HasCard(CardPower power) => IndexOf(power) >= 0;

    /// <summary>The first card of that power. Ask <see cref="HasCard"/> first.</summary>
    public (CardPower Power, CardRarity Rarity) PeekCard(CardPower power)
    {
        var index = IndexOf(power);
        if (index < 0)
            throw new InvalidOperationException($"The hand holds no {power} card.");
        return _storedCards[index];
    }

    public int GetTotalCardsCount() => _storedCards.Count;

    public int GetCardPowerCount(CardPower power)
    {
        var count = 0;
        foreach (var card in _storedCards)
        {
            if (card.Power == power)
                count++;
        }

        return count;
    }

    public int GetSpendCardsCount() => _spendCards;

    /// <summary>Empties the hand; the spent count stays.</summary>
    public void ClearCards() => _storedCards.Clear();

    private int IndexOf(CardPower power) => _storedCards.FindIndex(card => card.Power == power);

    private void SpendAt(int index)
    {
        _storedCards.RemoveAt(index);
        _spendCards++;
        OnCardSpend?.Invoke();
    }
}
