using Engine.Injection;
using Quillmoor.Services;
using R3;
using Tarnveld.Core.Cards;
using Tarnveld.Data;

namespace Tarnveld.Services;

/// <summary>
/// The player's cards and unopened packs in the record "CardStorageData", with a live count per pack kind. Every
/// change, opening a pack included, is written at once, so a player who quits right after opening keeps the cards
/// but not the pack.
/// </summary>
public sealed class CardStorageService : Initializable, ICardStorageService, IDisposable
{
    private static readonly CardBoosterType[] PackKinds = [CardBoosterType.Bronze, CardBoosterType.Silver, CardBoosterType.Gold];

    private readonly Dictionary<CardBoosterType, ReactiveProperty<int>> _packCounts = new(PackKinds.Length);
    private IProgressService? _progressService;
    private CardStorageData? _cardStorageData;

    private IProgressService Progress =>
        _progressService ?? throw new InvalidOperationException("The card storage service has not been injected");

    private CardStorageData Record =>
        _cardStorageData ?? throw new InvalidOperationException("The card storage service has not started");

    [Inject]
    public void Construct(IProgressService progressService)
    {
        ArgumentNullException.ThrowIfNull(progressService);
        _progressService = progressService;
    }

    public ReadOnlyReactiveProperty<int> GetPackProperty(CardBoosterType type) => Count(type);

    public void AddCardPack(CardBoosterType packType, int amount)
    {
        var packValue = GetPackSize(packType);
        ArgumentOutOfRangeException.ThrowIfNegative(amount);
        var record = Record;
        Count(packType).Value += amount;
        record.AddPack(packValue, amount);
        Save();
    }

    /// <summary>Takes one pack and stores the lowered count; an empty kind answers false and nothing changes.</summary>
    public bool OpenPack(CardBoosterType cardBoosterType)
    {
        var packValue = GetPackSize(cardBoosterType);
        var record = Record;
        var count = Count(cardBoosterType);
        if (!record.SpendPack(packValue))
            return false;
        count.Value -= 1;
        Save();
        return true;
    }

    public List<CardEntity> GetAvailableCards() => Record.GetAllCards();

    public int GetAvailablePacks(CardBoosterType cardBoosterType) =>
        _packCounts.TryGetValue(cardBoosterType, out var count) ? count.Value : 0;

    /// <summary>Adds <paramref name="count"/> cards of the power and rarity.</summary>
    public void SaveCardToStorage(CardPower card, CardRarity rareness, int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        var record = Record;
        for (var i = 0; i < count; i++)
            record.AddCard(new CardEntity(card, rareness));
        Save();
    }

    /// <summary>Removes one equal card when one is held; the record is written either way.</summary>
    public void SpendCard(CardPower card, CardRarity rareness)
    {
        Record.SpendCard(card, rareness);
        Save();
    }

    public void ClearCards()
    {
        Record.ClearCards();
        Save();
    }

    public void ClearPacks()
    {
        var record = Record;
        foreach (var kind in PackKinds)
            Count(kind).Value = 0;
        record.ClearPacks();
        Save();
    }

    /// <summary>Ends the live counts: counts handed out keep their last value and change no more.</summary>
    public void Dispose()
    {
        foreach (var count in _packCounts.Values)
            count.Dispose();
        _packCounts.Clear();
    }

    protected override Task OnInitializeAsync(CancellationToken token)
    {
        Progress.TryLoad<CardStorageData>(ProgressKeys.CardStorageData, out var stored);
        _cardStorageData = stored ?? new CardStorageData();
        foreach (var kind in PackKinds)
            SetCount(kind, _cardStorageData.GetPackCount(GetPackSize(kind)));
        if (stored is null)
            Save();
        return Task.CompletedTask;
    }

    // The pack value of a kind in the record: 1 Bronze, 2 Silver, 3 Gold.
    private static int GetPackSize(CardBoosterType cardBoosterType) => cardBoosterType switch
    {
        CardBoosterType.Bronze => 1,
        CardBoosterType.Silver => 2,
        CardBoosterType.Gold => 3,
        _ => throw new ArgumentOutOfRangeException(nameof(cardBoosterType), cardBoosterType, "Not a pack kind"),
    };

    // A later start keeps the count objects handed out earlier live.
    private void SetCount(CardBoosterType kind, int value)
    {
        if (_packCounts.TryGetValue(kind, out var count))
            count.Value = value;
        else
            _packCounts[kind] = new ReactiveProperty<int>(value);
    }

    private ReactiveProperty<int> Count(CardBoosterType type) =>
        _packCounts.TryGetValue(type, out var count) ? count : throw new ArgumentException($"Unknown booster type: {type}", nameof(type));

    private void Save() => Progress.Save(ProgressKeys.CardStorageData, Record);
}
