using System.Numerics;
using System.Text.Json;
using Engine.Content;
using Engine.Injection;
using Engine.Scenes;
using Engine.UI;
using Tarnveld.Configs;
using Tarnveld.Core;
using Tarnveld.Core.Cards;
using Tarnveld.Core.Cars;
using Tarnveld.Core.Track;
using Tarnveld.Data;
using Tarnveld.Services;
using TestSupport;

namespace Tarnveld.Tests.Race;

/// <summary>
/// A race of the test's own for card play: the player on a lane with stored cards, enemies on other lanes with
/// their start cards, the race booted headless and started; cards and packs are dragged with injected pointer input.
/// </summary>
internal sealed class CardRace : IDisposable
{
    public const int DragSteps = 8;

    private CardRace(RaceSession session)
    {
        Session = session;
    }

    public RaceSession Session { get; }

    public GameLoop Loop => Session.Loop;

    public CardZone Hand => Race.GetComponent<CardZone>()!;

    public PackZone Packs => Race.GetComponent<PackZone>()!;

    public ICardStorageService Storage => Session.Services.Resolve<ICardStorageService>();

    public CarRuntimeConfig Player => Loop.State.Player!;

    public CarRuntimeConfig Enemy(int index) => Loop.State.AllCars.FindAll(car => !car.IsPlayer)[index];

    private SceneObject Race => Session.Host.Scenes.ActiveScene.FindRoot("Race")!;

    /// <summary>
    /// Boots the race and taps its start button. Enemies stand in spawn order on <paramref name="enemyLanes"/>;
    /// <paramref name="arrange"/> runs once the race waits for its start (cars may be placed there).
    /// </summary>
    public static CardRace Start(
        int[][] track,
        int playerSpeed,
        (CardPower Power, CardRarity Rarity)[] playerCards,
        int playerLane = 0,
        int[]? enemyLanes = null,
        string enemyStartCards = "[]",
        string limitRules = "null",
        Action<CardRace>? arrange = null,
        int completedTournaments = 0,
        (CardBoosterType Kind, int Count)[]? packs = null,
        string? packsConfig = null)
    {
        enemyLanes ??= [];
        var session = RaceSession.BootRace(
            content =>
            {
                TestRaces.AddTrack(content, track);
                if (packsConfig != null)
                    content.Write("Configs/PacksCollectionSO.json", packsConfig);
            },
            services => Configure(services, playerLane, playerSpeed, enemyLanes, enemyStartCards, limitRules, playerCards, completedTournaments, packs ?? []));
        var race = new CardRace(session);
        session.StepUntilState(CoreGameState.PlayerPrep);
        arrange?.Invoke(race);
        session.Tap(session.Screen.StartButton);
        Assert.True(session.Host.StepUntil(() => race.Loop.State.ActiveGameState.Value == CoreGameState.PlayerTurn && race.Loop.State.Raycaster.BlocksRaycasts, 60), "the player's turn never began");
        session.Host.Step(15);
        return race;
    }

    /// <summary>Sets the car on the cell, off the one it stood on.</summary>
    public void Place(CarRuntimeConfig car, int lane, int column)
    {
        var cell = Loop.State.GetTargetCell(lane, column);
        var old = car.CarView.CurrentCell;
        if (old != null)
        {
            old.HasCar = false;
            old.SetCarOnCell(null);
        }

        car.CarView.SetCarOnCell(cell);
    }

    public CardView Card(CardPower power) => Hand.GetCardView(power) ?? throw new InvalidOperationException($"The hand holds no {power} card");

    /// <summary>Drags the card from its place in the hand and lets it go over the cell; waits until the hand is free or the race waits for a target.</summary>
    public void DragCardOnto(CardView card, TrackCellView cell) => DragCard(card, ScreenPoint(cell));

    public void DragCard(CardView card, Vector2 to)
    {
        Session.Host.Step(12);
        Drag(Centre(card.RectTransform), to);
        Session.Host.Step(12);
    }

    public void DragPack(CardBoosterType kind, Vector2 to)
    {
        Drag(Centre((RectTransform)Packs.GetSlot(kind).Pack.Transform), to);
        Session.Host.Step(20);
    }

    public void Hold(Vector2 from, Vector2 to) => Hold(Session.Host, from, to);

    /// <summary>
    /// Presses at one point and moves to the other, still pressed when the last frame is drawn: a drag held mid-way
    /// (in a window the mouse of its own would let go as soon as no press is injected).
    /// </summary>
    public static void Hold(Engine.Hosting.GameHost host, Vector2 from, Vector2 to)
    {
        host.Input.InjectPress(from);
        for (var i = 1; i <= DragSteps; i++)
            host.Input.InjectPress(Vector2.Lerp(from, to, i / (float)DragSteps));
        for (var i = 0; i < 6; i++)
            host.Input.InjectPress(to);
        host.Step(DragSteps + 7);
    }

    /// <summary>Ends the player's turn (confirming when moves are left) and steps until the turn comes back.</summary>
    public void EndTurnAndWaitForPlayer()
    {
        Session.Tap(Session.Screen.EndTurnButton);
        if (Session.TryGetView<Tarnveld.Menu.ConfirmPanelViewModel>(out _, out var question))
            Session.Tap(question, Tarnveld.Services.Popups.PopupTemplates.ConfirmButtonPath);
        Session.StepUntilState(CoreGameState.PlayerPrep, 60);
    }

    public void TapAt(Vector2 point) => HostSteps.Tap(Session.Host, point);

    public void TapCell(TrackCellView cell)
    {
        Session.TapCell(cell);
        Session.Host.Step(2);
    }

    /// <summary>Steps until the race's card play has settled: the hand and the screen take input again.</summary>
    public void Settle(int maxFrames = 240) =>
        Assert.True(Session.Host.StepUntil(() => !Hand.IsBlocked() && Loop.State.Raycaster.BlocksRaycasts, maxFrames), "the card play never settled");

    public Vector2 ScreenPoint(TrackCellView cell)
    {
        var point = Session.Camera.WorldToScreenPoint(cell.Transform.Position);
        return new Vector2(point.X, point.Y);
    }

    public static Vector2 Centre(RectTransform rect) => HostSteps.Centre(rect);

    public void Dispose() => Session.Dispose();

    /// <summary>Presses, moves and lets go, then the frames in which the drop is taken.</summary>
    public void Drag(Vector2 from, Vector2 to) => HostSteps.Drag(Session.Host, from, to, DragSteps);

    private static void Configure(
        DiContainer services,
        int playerLane,
        int playerSpeed,
        int[] enemyLanes,
        string enemyStartCards,
        string limitRules,
        (CardPower Power, CardRarity Rarity)[] playerCards,
        int completedTournaments,
        (CardBoosterType Kind, int Count)[] packs)
    {
        var lanes = string.Join(", ", enemyLanes);
        var race = Read<RaceEntity>($$"""
            { "_levelAssetReference": "{{TestRaces.LevelAddress}}", "_useCustomStartConfig": true, "_enemiesCount": {{enemyLanes.Length}},
              "_playerStartIndex": {{playerLane}}, "_enemiesStartIndexes": [{{lanes}}], "_singleTrackPreset": "{{TestRaces.PresetAddress}}",
              "_useEnemyDefaultCarAsset": true, "_enemyLimitRulesConfig": {{limitRules}} }
            """);
        var enemy = $$"""
            { "_carViewAssetReference": "Configs/Models/Cars/comet.json", "_racerName": "Bot", "_carSpeed": 2,
              "_carChargePercentFirstRound": 0, "_carChargePercent": 0, "_carAbilities": [], "_startCardConfigs": {{enemyStartCards}} }
            """;
        var cars = string.Join(", ", enemyLanes.Select(_ => enemy));
        var city = Read<TournamentConfigSO>($$"""{ "_uniqueID": "test", "_races": [], "_cars": [{{cars}}], "_racePrice": 0 }""");
        var player = Read<RacingCarConfigSO>($$"""
            { "_carViewAssetReference": "Configs/Models/Cars/comet.json", "_racerName": "Test", "_carSpeed": {{playerSpeed}},
              "_carChargePercentFirstRound": 0, "_carChargePercent": 0, "_carAbilities": [], "_startCardConfigs": [] }
            """);
        var racers = new List<RacerData> { new() { Id = TournamentData.PlayerId, Name = "You" } };
        for (var i = 0; i < enemyLanes.Length; i++)
            racers.Add(new RacerData { Id = i + 1, Name = "Bot " + (i + 1) });
        var storage = services.Resolve<ICardStorageService>();
        storage.ClearCards();
        foreach (var (power, rarity) in playerCards)
            storage.SaveCardToStorage(power, rarity, 1);
        storage.ClearPacks();
        foreach (var (kind, count) in packs)
            storage.AddCardPack(kind, count);
        var gameData = services.Resolve<IGameDataService>().GetGameData();
        for (var i = 0; i < completedTournaments; i++)
            gameData.CompleteTournament("done-" + i);
        var configurator = services.Resolve<IRaceConfiguratorService>();
        configurator.SetPlayerCarConfig(player);
        configurator.ConfigureNextRace(RaceType.QuickRace, race, new LapData(racers), city);
    }

    private static T Read<T>(string json) => JsonSerializer.Deserialize<T>(json, JsonSettings.Default)!;
}
