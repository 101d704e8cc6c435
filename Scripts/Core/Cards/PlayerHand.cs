using Tarnveld.Configs;
using Tarnveld.Core.Cars;
using Tarnveld.Core.Events;
using Tarnveld.Core.Hud;
using Tarnveld.Services;

namespace Tarnveld.Core.Cards;

/// <summary>
/// The player's cards in a race, kept together: the stored cards, the player's in-race hand and the hand view. A
/// card won in the race is stored first, then put in the hand.
/// </summary>
public sealed class PlayerHand
{
    private readonly CarRuntimeConfig _player;
    private readonly CardCollectionConfigSO _collection;
    private readonly CardZone _cardZone;
    private readonly PackZone _packZone;
    private readonly ICardStorageService _cardStorage;
    private readonly TextEffectHelper _textEffectHelper;
    private readonly int _maxCopiesPerPower;

    public PlayerHand(
        CarRuntimeConfig player,
        CardCollectionConfigSO collection,
        CardZone cardZone,
        PackZone packZone,
        ICardStorageService cardStorage,
        TextEffectHelper textEffectHelper,
        int maxCopiesPerPower)
    {
        ArgumentNullException.ThrowIfNull(player);
        ArgumentNullException.ThrowIfNull(collection);
        ArgumentNullException.ThrowIfNull(cardZone);
        ArgumentNullException.ThrowIfNull(packZone);
        ArgumentNullException.ThrowIfNull(cardStorage);
        ArgumentNullException.ThrowIfNull(textEffectHelper);
        _player = player;
        _collection = collection;
        _cardZone = cardZone;
        _packZone = packZone;
        _cardStorage = cardStorage;
        _textEffectHelper = textEffectHelper;
        _maxCopiesPerPower = maxCopiesPerPower;
    }

    /// <summary>How many cards of each power the player has stored.</summary>
    public static Dictionary<CardPower, int> StoredCountsPerPower(ICardStorageService storage)
    {
        ArgumentNullException.ThrowIfNull(storage);
        var counts = new Dictionary<CardPower, int>();
        foreach (var card in storage.GetAvailableCards())
            counts[card.CardPower] = counts.GetValueOrDefault(card.CardPower) + 1;
        return counts;
    }

    /// <summary>Puts one card into the player's in-race hand and the hand view; the stored cards stay as they are.</summary>
    public void AddToHand(CardPower cardPower, CardRarity cardRarity)
    {
        _player.CardStorage.AddCard(cardPower, cardRarity, 1);
        _collection.TryGetCardRarityImage(cardRarity, out var sprite);
        _cardZone.AddCard(_collection.GetCardTemplate(), sprite, _collection.GetCardConfig(cardPower), cardPower, cardRarity);
        _packZone.UpdateAvailableState();
    }

    /// <summary>A card won in the race: stored first, then put in the hand.</summary>
    public void AddCard(CardAddArgs args)
    {
        _cardStorage.SaveCardToStorage(args.CardPower, args.Rarity, 1);
        AddToHand(args.CardPower, args.Rarity);
    }

    /// <summary>
    /// Gives the dropped cards whose power is stored fewer times than the limit (the stored counts are taken once,
    /// so two drops of one power may both pass) and shows the bonus over the player's car; true when one was given.
    /// </summary>
    public bool TryGrant(List<(CardPower Power, CardRarity Rarity)> cards)
    {
        ArgumentNullException.ThrowIfNull(cards);
        var counts = StoredCountsPerPower(_cardStorage);
        var granted = false;
        foreach (var (power, rarity) in cards)
        {
            if (counts.GetValueOrDefault(power) >= _maxCopiesPerPower)
                continue;
            AddCard(new CardAddArgs(power, rarity));
            granted = true;
        }

        if (granted)
            _textEffectHelper.ShowAbilityEffect(_player.CarView.Transform, TextEffectHelper.CardBonusText);
        return granted;
    }

    /// <summary>Empties the player's in-race hand, the stored cards and the hand view.</summary>
    public void Clear()
    {
        _player.CardStorage.ClearCards();
        _cardStorage.ClearCards();
        _cardZone.ClearCards();
        _cardZone.UpdateAvailableState();
        _packZone.UpdateAvailableState();
    }
}
