/*
 * Keeps currency and pack balances in memory behind both service interfaces, so a test can pass
 * one instance for both and read currency and pack changes from a single list. EarnCurrency and
 * AddCardPack first append a line to Changes and then raise the matching reactive value, which the
 * getters and properties read back. Spending, opening packs and the card operations throw
 * NotSupportedException, so a test that reaches them fails instead of passing on a made-up answer.
 */
using Quillmoor.Services;
using R3;
using Tarnveld.Core.Cards;
using Tarnveld.Data;
using Tarnveld.Services;

namespace Tarnveld.Tests.Rewards;

/// <summary>Stands in for the currency and card storage services and writes down every change, in order.</summary>
internal sealed class RecordingWallet : Initializable, ICurrencyService, ICardStorageService
{
    private readonly ReactiveProperty<int> _soft = new();
    private readonly ReactiveProperty<int> _hard = new();
    /// <summary>
    /// A pack type without an entry here makes the lookups throw KeyNotFoundException; AddCardPack
    /// has by then already written its line to Changes.
    /// </summary>
    private readonly Dictionary<CardBoosterType, ReactiveProperty<int>> _packs = new()
    {
        [CardBoosterType.Bronze] = new(),
        [CardBoosterType.Silver] = new(),
        [CardBoosterType.Gold] = new(),
    };

    public List<string> Changes { get; } = [];

    public ReadOnlyReactiveProperty<int> SoftCurrency => _soft;

    public ReadOnlyReactiveProperty<int> HardCurrency => _hard;

    public void EarnCurrency(string currencyKey, int count)
    {
        Changes.Add($"{currencyKey} +{count}");
        // Each key other than the soft one lands in the hard balance, so the text in Changes is
        // what tells which key was passed.
        var value = currencyKey == CurrencyKeys.SoftCurrencyKey ? _soft : _hard;
        value.Value += count;
    }

    public bool TrySpendCurrency(string currencyKey, int count) => throw new NotSupportedException();

    public int GetCurrencyAmount(string currencyKey) => currencyKey == CurrencyKeys.SoftCurrencyKey ? _soft.Value : _hard.Value;

    public ReadOnlyReactiveProperty<int> GetPackProperty(CardBoosterType type) => _packs[type];

    public void AddCardPack(CardBoosterType packType, int amount)
    {
        Changes.Add($"{packType} pack +{amount}");
        _packs[packType].Value += amount;
    }

    public bool OpenPack(CardBoosterType cardBoosterType) => throw new NotSupportedException();

    public List<CardEntity> GetAvailableCards() => throw new NotSupportedException();

    public int GetAvailablePacks(CardBoosterType cardBoosterType) => _packs[cardBoosterType].Value;

    public void SaveCardToStorage(CardPower card, CardRarity rareness, int count) => throw new NotSupportedException();

    public void SpendCard(CardPower card, CardRarity rareness) => throw new NotSupportedException();

    public void ClearCards() => throw new NotSupportedException();

    public void ClearPacks() => throw new NotSupportedException();
}
