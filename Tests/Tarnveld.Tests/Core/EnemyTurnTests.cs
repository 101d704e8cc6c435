/*
 * Exercises an enemy car's turn from three sides: the roll of its moves, the playing of a card,
 * and the plan that spreads its cards over the race. The tests draw a track as text in a
 * RaceWorld, where "C" puts a car on a cell, and Enemy wraps that cell's view in a runtime car.
 * The car then goes to EnemyLogic, EnemyCardUseHelper or MediumTurnStrategy. Time moves only when
 * a test steps the host, so a turn that waits on a banner stays pending between steps.
 */
using System.Text.Json;
using Engine.Content;
using Engine.Rendering;
using Engine.Scenes;
using R3;
using Tarnveld.Configs;
using Tarnveld.Core;
using Tarnveld.Core.Cards;
using Tarnveld.Core.Cars;
using Tarnveld.Core.Enemies;
using Tarnveld.Core.Hud;
using Tarnveld.Core.Track;
using Tarnveld.Services;
using Tarnveld.Tutorials;

namespace Tarnveld.Tests.Core;

public sealed class EnemyTurnTests
{
    /// <summary>
    /// The raw string has two dollar signs, so double braces are the holes and single braces stay
    /// literal JSON. The keys carry the leading underscore of the config's serialized fields.
    /// </summary>
    private static RacingCarConfigSO Car(int speed, float charge) =>
        JsonSerializer.Deserialize<RacingCarConfigSO>(
            $$"""{ "_racerName": "Rival", "_carSpeed": {{speed}}, "_carChargePercent": {{charge}}, "_carAbilities": [], "_startCardConfigs": [] }""",
            JsonSettings.Default)!;

    /// <summary>
    /// Hands back the recorder along with the logic so a test can ask which one-shot sounds were
    /// played.
    /// </summary>
    private static (EnemyLogic Logic, RecordingAudioService Audio) Logic()
    {
        var audio = new RecordingAudioService();
        var logic = new EnemyLogic(carAnimations: null, animations: null, audio, Slides());
        return (logic, audio);
    }

    private static TextEffectHelper Slides() => new(HudTemplates.CreateMapEffects(new SceneObject("Camera").AddComponent<Camera>(), 0));

    private static CarRuntimeConfig Enemy(CarView view, int speed, float charge)
    {
        var car = new CarRuntimeConfig(3, "Rival", view, Car(speed, charge), isPlayer: false, []);
        // The speed test reads its charge and handbrake icons from this canvas, so the car needs
        // one before its moves are rolled.
        car.EffectCanvas = CarStatusTemplates.Create().Instantiate();
        return car;
    }

    /// <summary>
    /// A charge of 0 or 1 takes the chance out of the roll, and a charge that comes adds one move.
    /// The third row gives 2 + 0 - 3 = -1, which is held at 0; the fourth gives 2 + 1 - 1 = 2 and
    /// shows both icons.
    /// </summary>
    [Theory]
    [InlineData(3, 0f, 0, 3, false, false)]
    [InlineData(3, 1f, 0, 4, true, false)]
    [InlineData(2, 0f, 3, 0, false, true)]
    [InlineData(2, 1f, 1, 2, true, true)]
    public void An_enemy_rolls_its_speed_plus_a_charge_less_its_handbrake_debt_never_below_zero(
        int speed, float charge, int debt, int expected, bool chargeIcon, bool handbrakeIcon)
    {
        using var world = new RaceWorld();
        var track = world.Track("C . . . .");
        var (logic, audio) = Logic();
        var car = Enemy(track.Cell(0, 0).GetCarOnCell()!, speed, charge);
        car.SetSpeedDecreaseValue(debt);

        var moves = logic.CalculateEnemySpeed(car);

        Assert.Equal(expected, moves);
        Assert.Equal(chargeIcon, car.EffectCanvas!.ChargeImage.SceneObject.ActiveSelf);
        Assert.Equal(handbrakeIcon, car.EffectCanvas.HandbrakeShortImage.SceneObject.ActiveSelf);
        // The roll uses up the whole debt, even when it is larger than the moves: a debt of 3
        // against 2 moves carries nothing into the next turn.
        Assert.Equal(0, car.GetSpeedDecreaseValue());
        Assert.Equal(chargeIcon, audio.OneShots.Exists(shot => Equals(shot.Id, AudioId.BotChargeTrigger)));
    }

    [Fact]
    public async Task An_enemys_nitro_holds_its_turn_until_the_banner_has_run_and_the_moves_come_at_once()
    {
        using var world = new RaceWorld();
        var track = world.Track("C . . . . . . .", ". . . . . . C .");
        var car = Enemy(track.Cell(0, 0).GetCarOnCell()!, speed: 2, charge: 0f);
        var leader = Enemy(track.Cell(1, 6).GetCarOnCell()!, speed: 2, charge: 0f);
        car.CardStorage.AddCard(CardPower.Nitro, CardRarity.Rare, 1);
        // Kept in a local, unlike in Slides, because the assertions read the banner and its text.
        var slides = HudTemplates.CreateMapEffects(new SceneObject("Camera").AddComponent<Camera>(), 0);
        var audio = new RecordingAudioService();
        var cards = new EnemyCardUseHelper(new CardActionService(track.Pathfinder, track.Level, null, [car, leader], [], null, new Random(1)), [car, leader], new TextEffectHelper(slides),
            TrackSceneFactory.ModelTemplate(world.Host.Content, TrackSceneFactory.StopSignModelId), track.Pathfinder, null,
            cardsCollectionConfig: null, audio);
        var turns = new ReactiveProperty<int>(2);

        // Not awaited here, since the banner advances only through the host steps below and an
        // await would never get to them.
        var played = cards.TryUseCard(car, turns);

        // The nitro raises the moves from 2 to 4 before a single frame has run; only the end of
        // the turn waits for the banner.
        Assert.Equal(4, turns.Value);
        Assert.True(slides.BannerTransform.SceneObject.ActiveSelf);
        Assert.Equal(nameof(CardPower.Nitro), slides.EffectText.Value);
        Assert.Equal(slides.RarityColors[CardRarity.Rare], slides.EffectText.Color);
        world.Host.Step(25);
        Assert.False(played.IsCompleted, "the turn goes on only once the banner has crossed");
        // With the 25 frames already run, the banner has to finish by frame 55.
        Assert.True(world.Host.StepUntil(() => played.IsCompleted, 30), "the nitro never let its turn go on");
        Assert.True(await played);
        Assert.False(slides.BannerTransform.SceneObject.ActiveSelf);
        Assert.Equal(0, car.CardStorage.GetTotalCardsCount());
    }

    [Fact]
    public void Each_car_spreads_its_start_cards_over_the_turns_it_needs_for_the_track()
    {
        using var world = new RaceWorld();
        // One car cell and 39 free ones make 40 columns, the length that the plan below divides by
        // the car's speed.
        var track = world.Track("C" + new string('.', 39), new string('.', 40));
        var car = Enemy(track.Cell(0, 0).GetCarOnCell()!, speed: 4, charge: 0f);
        car.CardStorage.AddCard(CardPower.Nitro, CardRarity.Common, 5);
        var slides = Slides();
        var cards = new EnemyCardUseHelper(new CardActionService(track.Pathfinder, track.Level, null, [car], [], null, new Random(1)), [car], slides, TrackSceneFactory.ModelTemplate(world.Host.Content, TrackSceneFactory.StopSignModelId), track.Pathfinder, null, null, new RecordingAudioService());

        var strategy = new MediumTurnStrategy(new NoDrives(), [car], track.Pathfinder, cards);

        var info = strategy.GetMovesInfo(car.Id);
        Assert.Equal(40, track.Columns);
        // 40 columns at speed 4 without charge take 10 turns, and 5 cards over 10 turns make 0.5 a
        // round. Nothing is available yet because no round has been played.
        Assert.Equal(10f, info.AverageTurnValue);
        Assert.Equal(0.5f, info.CardPerRoundValue);
        Assert.Equal(0f, info.CardsCountAvailable);
    }

    // The plan is read before any drive: no car is driven.
    private sealed class NoDrives : ICarMovement
    {
        /// <summary>
        /// Throws at the call instead of returning a failed task, so an unexpected drive surfaces
        /// even if its task is not awaited.
        /// </summary>
        public Task MoveCarToCell(CarRuntimeConfig carRuntimeConfig, int targetCell) =>
            throw new InvalidOperationException("No drive was expected");
    }
}
