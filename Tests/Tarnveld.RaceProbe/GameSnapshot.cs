using System.Text.Json;
using Engine.Content;
using Engine.Storage;
using Tarnveld.Core.Cards;
using Tarnveld.Data;
using Tarnveld.Services;
using TestSupport;

namespace Tarnveld.RaceProbe;

/// <summary>
/// What a kill may lose or double: the balances, the stored cards and packs, and the tournament under way with its
/// standings, either as the running game holds them or as its store file holds them.
/// </summary>
public sealed class GameSnapshot
{
    private static readonly CardBoosterType[] PackKinds = [CardBoosterType.Bronze, CardBoosterType.Silver, CardBoosterType.Gold];

    public int Soft { get; init; }

    public int Hard { get; init; }

    /// <summary>The stored cards as "power rarity", sorted.</summary>
    public List<string> Cards { get; init; } = [];

    /// <summary>Stored packs of the bronze, silver and gold kinds.</summary>
    public List<int> Packs { get; init; } = [];

    public string? TournamentId { get; init; }

    public int Progress { get; init; }

    public int MaxProgress { get; init; }

    public List<int> PlayerResults { get; init; } = [];

    /// <summary>The tournament's racers in record order.</summary>
    public List<SnapshotRacer> Racers { get; init; } = [];

    public List<string> CompletedTournaments { get; init; } = [];

    /// <summary>As the running game holds it.</summary>
    public static GameSnapshot Of(BootedGame game)
    {
        ArgumentNullException.ThrowIfNull(game);
        var currency = game.Resolve<ICurrencyService>();
        var cards = game.Resolve<ICardStorageService>();
        return Make(
            currency.GetCurrencyAmount(CurrencyKeys.SoftCurrencyKey),
            currency.GetCurrencyAmount(CurrencyKeys.HardCurrencyKey),
            cards.GetAvailableCards(),
            PackKinds.Select(cards.GetAvailablePacks),
            game.Resolve<IGameDataService>().GetGameData());
    }

    /// <summary>As the store file in the data folder holds it, read the way the next start reads it.</summary>
    public static GameSnapshot InStore(string dataPath)
    {
        var store = new FilePreferenceStore(dataPath);
        var cards = Record<CardStorageData>(store, ProgressKeys.CardStorageData);
        return Make(
            store.GetInt(CurrencyKeys.SoftCurrencyKey),
            store.GetInt(CurrencyKeys.HardCurrencyKey),
            cards.GetAllCards(),
            [cards.GetPackCount(1), cards.GetPackCount(2), cards.GetPackCount(3)],
            Record<GameProgressData>(store, ProgressKeys.GameProgressKey));
    }

    public static GameSnapshot Parse(string json) =>
        JsonSerializer.Deserialize<GameSnapshot>(json) ?? throw new JsonException("No snapshot in: " + json);

    public string ToJson() => JsonSerializer.Serialize(this);

    public override string ToString() => ToJson();

    private static GameSnapshot Make(int soft, int hard, IEnumerable<CardEntity> cards, IEnumerable<int> packs, GameProgressData progress)
    {
        var tournament = progress.GetActiveTournament();
        return new GameSnapshot
        {
            Soft = soft,
            Hard = hard,
            Cards = [.. cards.Select(card => $"{card.CardPower} {card.CardRarity}").Order(StringComparer.Ordinal)],
            Packs = [.. packs],
            TournamentId = tournament?.Id,
            Progress = tournament?.Progress ?? 0,
            MaxProgress = tournament?.MaxProgress ?? 0,
            PlayerResults = [.. tournament?.PlayerResults ?? []],
            Racers = [.. tournament?.Racers.Values.Select(racer => new SnapshotRacer(racer.Id, racer.Name, racer.Points)) ?? []],
            CompletedTournaments = [.. progress.GetCompletedTournamentsIds()],
        };
    }

    private static T Record<T>(FilePreferenceStore store, string key) where T : new()
    {
        var text = store.GetString(key);
        return text == "" ? new T() : JsonSerializer.Deserialize<T>(text, JsonSettings.Default) ?? new T();
    }
}
