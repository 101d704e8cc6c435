using Engine.Scenes;
using Tarnveld.Configs;
using Tarnveld.Core.Cars;

namespace Tarnveld.Core.Cards;

/// <summary>The player's hand of cards in the race: it holds up to ten of the cards it is given.</summary>
public sealed class CardZone : Component
{
    public const int MaxCards = 10;

    private readonly List<(CardPower Power, CardRarity Rarity)> _cards = [];
    private CardCollectionConfigSO? _collection;

    public IReadOnlyList<(CardPower Power, CardRarity Rarity)> Cards => _cards;

    public CarRuntimeConfig? Player { get; private set; }

    /// <summary>While blocked no card of the hand can be played.</summary>
    public bool IsBlocked { get; private set; }

    public CardCollectionConfigSO? Collection => _collection;

    public void Configure(CardCollectionConfigSO collection)
    {
        ArgumentNullException.ThrowIfNull(collection);
        _collection = collection;
    }

    public void SetPlayerRuntimeConfig(CarRuntimeConfig player)
    {
        ArgumentNullException.ThrowIfNull(player);
        Player = player;
    }

    /// <summary>Takes the card into the hand; a full hand ignores it.</summary>
    public void AddCard(string cardTemplate, PictureData? raritySprite, CardConfigSO? cardConfig, CardPower power, CardRarity rarity)
    {
        if (_cards.Count >= MaxCards)
            return;
        _cards.Add((power, rarity));
    }

    public void UpdateAvailableState()
    {
    }

    public void SetBlockedState(bool blocked) => IsBlocked = blocked;

    public void ClearCards() => _cards.Clear();
}
