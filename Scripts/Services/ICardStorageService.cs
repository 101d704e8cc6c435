using Quillmoor.Services;
using R3;
using Tarnveld.Core.Cards;
using Tarnveld.Data;

namespace Tarnveld.Services;

/// <summary>The player's cards, kept across races, and the unopened packs of each kind.</summary>
public interface ICardStorageService : IService
{
    /// <summary>The live pack count of a kind, the same object on every call.</summary>
    ReadOnlyReactiveProperty<int> GetPackProperty(CardBoosterType type);

    void AddCardPack(CardBoosterType packType, int amount);

    /// <summary>Takes one pack of the kind; false when there was none.</summary>
    bool OpenPack(CardBoosterType cardBoosterType);

    List<CardEntity> GetAvailableCards();

    int GetAvailablePacks(CardBoosterType cardBoosterType);

    void SaveCardToStorage(CardPower card, CardRarity rareness, int count);

    void SpendCard(CardPower card, CardRarity rareness);

    void ClearCards();

    void ClearPacks();
}
