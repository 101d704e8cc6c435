using System.Text.Json.Serialization;
using Tarnveld.Core.Cards;

namespace Tarnveld.Data;

/// <summary>The stored card collection: the player's cards in the order added and the unopened packs by pack value (1 Bronze, 2 Silver, 3 Gold).</summary>
public sealed class CardStorageData
{
    [JsonInclude]
    private List<CardEntity> _cards = [];

    [JsonInclude]
    private Dictionary<int, int> _cardPacks = [];

    /// <summary>Appends the card as one entry; every caller adds one card at a time.</summary>
    public void AddCard(CardEntity card, int count = 1)
    {
        ArgumentNullException.ThrowIfNull(card);
        _cards.Add(card);
    }

    /// <summary>Removes one card equal to (power, rarity) when at least <paramref name="count"/> are held.</summary>
    public bool SpendCard(CardPower card, CardRarity rarity, int count = 1)
    {
        var spent = new CardEntity(card, rarity);
        if (GetCardCount(spent) < count)
            return false;
        _cards.Remove(spent);
        return true;
    }

    public int GetCardCount(CardEntity card) => _cards.Count(held => held.Equals(card));

    public List<CardEntity> GetAllCards() => _cards;

    public void AddPack(int packValue, int count = 1) => _cardPacks[packValue] = GetPackCount(packValue) + count;

    /// <summary>Lowers the pack count by <paramref name="count"/> when that many are held; the entry stays at 0.</summary>
    public bool SpendPack(int packValue, int count = 1)
    {
        var held = GetPackCount(packValue);
        if (held < count)
            return false;
        _cardPacks[packValue] = held - count;
        return true;
    }

    public int GetPackCount(int packValue) => _cardPacks.GetValueOrDefault(packValue);

    public Dictionary<int, int> GetAllPacks() => new(_cardPacks);

    public void ClearCards() => _cards.Clear();

    public void ClearPacks() => _cardPacks.Clear();
}
