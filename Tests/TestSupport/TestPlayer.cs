using System.Numerics;
using System.Text.Json;
using Engine.Content;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using Engine.UI.Events;
using Quillmoor.Services;
using Tarnveld.Core;
using Tarnveld.Core.Cards;
using Tarnveld.Core.Hud;
using Tarnveld.Core.Track;
using Tarnveld.Data;
using Tarnveld.Menu;
using Tarnveld.Menu.Templates;
using Tarnveld.Services.Popups;
using Tarnveld.Starters;
using Tarnveld.Tutorials;

namespace TestSupport;

/// <summary>
/// Plays the App's game as a person would: it reads what the screen offers (the lit cells, the cards in the hand,
/// the buttons of the open views) and acts only through injected presses, moves and releases, each aimed where the
/// thing's own hit area takes it. Without a seed it drives to the furthest lit cell and plays no card; with one it
/// picks cells, cards and targets at random, opens the packs its slots hold, now and then buys one through a slot's
/// offer and takes a quick race from the menu, the same way for the same seed. Unless told otherwise it boots over a
/// fresh data folder whose remote settings file is there but empty.
/// </summary>
public sealed class TestPlayer : IDisposable
{
    /// <summary>Game seconds one race may last before the player gives up on it.</summary>
    public const double RaceTimeoutSeconds = 600;

    private const int DragFrames = 8;
    private const double ActTimeoutSeconds = 60;
    private const double CardChance = 0.35;
    private const double BoxedCardChance = 0.9;
    private const int MaxCardsPerTurn = 1;
    private const double PackChance = 0.3;
    private const double TargetChance = 0.8;
    private const double BuyPackChance = 0.2;
    private const double QuickRaceChance = 0.15;
    private const int MaxPans = 8;
    private const int RecentActs = 12;
    private const int StuckTurns = 6;
    private const int PanFrames = 10;
    private const int PanSettleFrames = 30;
    private const float InitialPanCarry = 3f;

    private readonly Random? _random;
    private readonly List<RaycastResult> _hits = new(16);
    private readonly Queue<string> _recent = new();
    private int _turnsWithoutGain;
    private int _furthest;
    private bool _broke;
    private bool _quickThisVisit;
    private bool _buyThisRace;
    private bool _packTriedThisTurn;
    private int _cardsThisTurn;
    private readonly HashSet<Button> _triedThisVisit = [];

    public TestPlayer(BootOptions? options = null, int? seed = null)
    {
        // A launch that finds the remote settings, as a connected player's would: none fetched is logged as an error.
        options ??= new BootOptions { RemoteConfigJson = "{}" };
        Game = new BootedGame(options);
        _random = seed is { } value ? new Random(value) : null;
    }

    public BootedGame Game { get; }

    /// <summary>Races played to their end (finished or given up), counted when the race scene gives way to the next one.</summary>
    public int RacesFinished { get; private set; }

    /// <summary>Races left through the settings' exit after turns on end in which the car got no further along the track.</summary>
    public int RacesGivenUp { get; private set; }

    /// <summary>Taps and drags the player has made.</summary>
    public int Actions { get; private set; }

    /// <summary>Cards the player has let go over the track.</summary>
    public int CardsDropped { get; private set; }

    /// <summary>Packs the player has dragged from their slots onto the track: opened, or flown back to a full hand.</summary>
    public int PacksDragged { get; private set; }

    /// <summary>Packs bought through an empty slot's offer.</summary>
    public int PacksBought { get; private set; }

    /// <summary>Quick races taken from the menu's front by choice rather than short of a fee.</summary>
    public int QuickRacesChosen { get; private set; }

    /// <summary>Whether the seeded player may take a quick race from the menu by choice; on unless turned off.</summary>
    public bool TakesQuickRaces { get; set; } = true;

    /// <summary>When set, looks at the screen before every act the player makes.</summary>
    public ScreenAudit? Audit { get; set; }

    public bool InRace => FindLoop() != null;

    /// <summary>The race controller on screen, or null outside a race.</summary>
    public GameLoop? Loop => FindLoop();

    public CoreGameState State => Loop?.ActiveGameState.Value ?? CoreGameState.None;

    /// <summary>How far along the track the player's car is, or NaN outside a race.</summary>
    public float PlayerX => Loop?.Player?.CarView.Transform.Position.X ?? float.NaN;

    /// <summary>The cells the screen lights as reachable for the player's car.</summary>
    public List<TrackCellView> LitCells()
    {
        var cells = new List<TrackCellView>();
        var loop = FindLoop();
        if (loop == null)
            return cells;
        foreach (var lane in loop.TrackCellLists)
        {
            foreach (var cell in lane)
            {
                if (cell.IsHighlightVisible && cell.SceneObject.ActiveInHierarchy)
                    cells.Add(cell);
            }
        }

        return cells;
    }

    /// <summary>The cells marked as targets of a held card.</summary>
    public List<TrackCellView> MarkedCells()
    {
        var cells = new List<TrackCellView>();
        var loop = FindLoop();
        if (loop == null)
            return cells;
        foreach (var lane in loop.TrackCellLists)
            cells.AddRange(lane.Where(cell => cell.IsTargetVisible && cell.SceneObject.ActiveInHierarchy));
        return cells;
    }

    /// <summary>The cards of the hand the screen shows as playable.</summary>
    public List<CardView> PlayableCards()
    {
        var hand = Hand;
        if (hand == null || hand.IsBlocked())
            return [];
        return [.. hand.GetCardViews().Where(card => card.IsInteractive && card.IsAvailableShown && card.SceneObject.ActiveInHierarchy)];
    }

    /// <summary>Whether the button is shown, takes presses, and is what a press at its middle lands on.</summary>
    public bool CanPress(Button button)
    {
        ArgumentNullException.ThrowIfNull(button);
        return button.SceneObject.ActiveInHierarchy && button.Interactable && IsHitAtItsMiddle(button.Transform);
    }

    /// <summary>Whether a press at the middle of the element lands on it (or on a part of it) rather than on something over it.</summary>
    public bool IsHitAtItsMiddle(Transform element)
    {
        ArgumentNullException.ThrowIfNull(element);
        if (element is not RectTransform rect || !element.SceneObject.ActiveInHierarchy)
            return false;
        EventSystem.For(Game.Host).RaycastAll(HostSteps.Centre(rect), _hits);
        var top = _hits.Count > 0 ? _hits[0].SceneObject : null;
        _hits.Clear();
        for (var on = top?.Transform; on != null; on = on.Parent)
        {
            if (on == element)
                return true;
        }

        return false;
    }

    /// <summary>Presses and releases on the button, held over two frames as a mouse click is.</summary>
    public void Press(Button button)
    {
        if (!CanPress(button))
            throw new InvalidOperationException($"The button {button.SceneObject.Name} cannot be pressed now");
        Click(HostSteps.Centre((RectTransform)button.Transform));
    }

    /// <summary>Clicks the cell where the race camera shows it, once the camera has come to rest.</summary>
    public void Click(TrackCellView cell)
    {
        ArgumentNullException.ThrowIfNull(cell);
        HostSteps.StepUntilAtRest(Game.Host, Camera.Transform);
        Click(ScreenPoint(cell));
    }

    public void Click(Vector2 point)
    {
        Audit?.Inspect();
        Remember($"click at {point.X:0},{point.Y:0}");
        var input = Game.Host.Input;
        input.InjectPress(point);
        input.InjectPress(point);
        input.InjectRelease(point);
        Actions++;
        while (input.HasInjectedInput)
            Game.Step();
    }

    /// <summary>Presses on the card, moves to the point a frame at a time and lets go there.</summary>
    public void Drag(CardView card, Vector2 to)
    {
        ArgumentNullException.ThrowIfNull(card);
        Audit?.Inspect();
        Remember($"drag of a {card.Power} card to {to.X:0},{to.Y:0}");
        Game.Drag(HostSteps.Centre(card.RectTransform), to, DragFrames);
        Actions++;
        CardsDropped++;
    }

    /// <summary>Presses the start button once it shows and waits for the player's first turn.</summary>
    public void StartRace()
    {
        Game.StepUntil(() => CanPress(RaceScreen.StartButton), ActTimeoutSeconds, "the start button");
        Press(RaceScreen.StartButton);
        WaitForPlayerTurn();
    }

    /// <summary>
    /// Buys one pack of the kind through its empty slot's offer and waits until it has flown into the slot;
    /// <paramref name="beforeBuying"/> runs as the offer's buy button is about to be pressed.
    /// </summary>
    public void BuyPack(CardBoosterType kind, Action? beforeBuying = null)
    {
        var slot = Packs.GetSlot(kind);
        Game.StepUntil(() => CanPress(slot.BuyButton), ActTimeoutSeconds, $"the {kind} slot's buy button");
        Press(slot.BuyButton);
        var offer = Game.WaitForView<CardPurchaseOfferView>();
        Button? Buy() => offer.Transform.Find(CardPurchaseOfferTemplates.BuyButtonPath)?.SceneObject.GetComponent<Button>();
        Game.StepUntil(() => Buy() is { } button && CanPress(button), ActTimeoutSeconds, "the offer's buy button");
        beforeBuying?.Invoke();
        Press(Buy()!);
        Game.StepUntil(() => Game.FindView<CardPurchaseOfferView>() == null && IsHitAtItsMiddle(slot.Pack.Transform),
            ActTimeoutSeconds, $"the bought {kind} pack in its slot");
        PacksBought++;
    }

    /// <summary>Drags the slot's pack onto the track, which opens it when the hand has room for its cards.</summary>
    public void OpenPack(CardBoosterType kind)
    {
        WaitForPlayerTurn();
        Audit?.Inspect();
        Remember($"drag of the {kind} pack");
        Game.Drag(HostSteps.Centre((RectTransform)Packs.GetSlot(kind).Pack.Transform), TrackPoint, DragFrames);
        Actions++;
        PacksDragged++;
    }

    /// <summary>Drops the first playable card of the hand onto the track.</summary>
    public void PlayCard()
    {
        WaitForPlayerTurn();
        Game.StepUntil(() => PlayableCards().Count > 0, ActTimeoutSeconds, "a playable card in the hand");
        Drag(PlayableCards()[0], TrackPoint);
    }

    /// <summary>
    /// Plays the race on screen to its finish, through the race's own scene change: starts the turns, drives,
    /// opens packs and plays cards (when seeded), ends turns, answers the end-turn question.
    /// </summary>
    public void PlayRace()
    {
        Game.StepUntil(() => InRace, ActTimeoutSeconds, "a race to be on screen");
        _broke = false;
        _triedThisVisit.Clear();
        _turnsWithoutGain = 0;
        _furthest = -1;
        _packTriedThisTurn = false;
        _cardsThisTurn = 0;
        _buyThisRace = _random != null && _random.NextDouble() < BuyPackChance;
        var started = Game.Host.Time.UnscaledTime;
        while (InRace)
        {
            if (Game.Host.Time.UnscaledTime - started > RaceTimeoutSeconds)
                throw new TimeoutException($"The race did not end within {RaceTimeoutSeconds} s of game time; {DescribeScreen()}; the last acts:\n{string.Join("\n", _recent)}");
            if (!ActOnce())
                Game.Step();
        }

        RacesFinished++;
    }

    /// <summary>What the screen shows, for a failure message.</summary>
    public string DescribeScreen()
    {
        var loop = FindLoop();
        if (loop == null)
            return $"the scene {Game.ActiveScene.Name} shows no race";
        var screen = Game.ActiveScene.FindRoot("GameCanvas")?.GetComponent<CoreUIView>();
        var buttons = screen == null
            ? "none"
            : string.Join(", ", new[] { screen.StartButton, screen.EndTurnButton, screen.CancelCardButton, screen.SkipEnemyTurnButton }
                .Where(CanPress).Select(button => button.SceneObject.Name));
        return $"state {loop.ActiveGameState.Value}, click mode {loop.ClickMode}, screen takes taps {screen?.GameCanvasGroup.BlocksRaycasts}, " +
            $"{LitCells().Count} lit cells ({LitCells().Count(IsOnScreen)} on screen), {MarkedCells().Count} marked, " +
            $"{PlayableCards().Count} playable cards of {Hand?.GetCardViews().Count ?? 0}, buttons that take a press: {buttons}";
    }

    /// <summary>
    /// Acts on the menu until a race is on screen: follows the car-purchase tutorial's marks, opens and claims a
    /// tournament's reward box, takes the standings' rewards, starts the standings' next race, or the lobby's city;
    /// short of the fee, the free coins or a quick race instead, and a quick race when the lobby offers no city.
    /// </summary>
    public void PlayMenuToRace()
    {
        Game.StepUntil(() => InRace || Game.ActiveScene.Name == GameScenes.Menu, ActTimeoutSeconds, "the menu or a race");
        _quickThisVisit = _random != null && _random.NextDouble() < QuickRaceChance && TakesQuickRaces;
        var started = Game.Host.Time.UnscaledTime;
        while (!InRace)
        {
            if (Game.Host.Time.UnscaledTime - started > ActTimeoutSeconds)
                throw new TimeoutException($"The menu offered no way into a race within {ActTimeoutSeconds} s; open views: {OpenViews()}; " +
                    $"{(_broke ? "short of the fee, " : "")}the last acts:\n{string.Join("\n", _recent)}");
            if (!ActOnMenu())
                Game.Step();
        }
    }

    /// <summary>Steps until the menu offers its next step after a race; fails naming the open views.</summary>
    public void WaitForMenu()
    {
        if (!Game.Host.StepUntil(() => MenuButtons().Count > 0 || Game.FindView<CarPurchaseTutorialView>()?.TutorialObject != null, (int)(ActTimeoutSeconds / HostSteps.FrameSeconds(Game.Host))))
            throw new TimeoutException($"The menu offered no next step after the race; scene {Game.ActiveScene.Name}, open views: {OpenViews()}");
    }

    /// <summary>The buttons of the menu's open views that a press would reach now, in the order the player takes them.</summary>
    public List<Button> MenuButtons()
    {
        var offered = new List<Button>();
        if (Game.FindView<TournamentRewardsView>() is { } rewards)
        {
            if (!rewards.Opened)
                offered.Add(ButtonAt(rewards, RewardsTemplates.BoxPath));
            offered.Add(ButtonAt(rewards, RewardsTemplates.CloseButtonPath));
        }

        if (Game.FindView<AddCurrencyView>() is { } shop)
            offered.Add(shop.Parts.BackButton);
        if (Game.FindView<QuickRaceLeaderboardView>() is { } quick)
        {
            offered.Add(quick.Parts.StartRaceButton);
            OfferOnce(offered, quick.Parts.GetRewardsButton);
        }

        // A seeded player takes a quick race now and then once they have opened (the button shows no lock).
        var front = Game.FindView<MenuFrontView>();
        var quickChosen = _quickThisVisit && !_broke && front is { Parts.QuickRaceButton.Interactable: true };
        if (Game.FindView<TournamentView>() is { } standings)
        {
            OfferOnce(offered, standings.Parts.GetRewardsButton);
            offered.Add(_broke || quickChosen ? standings.Parts.CloseButton : standings.Parts.StartRaceButton);
        }

        if (_broke && front != null)
        {
            // Short of a fee: the free coins when the button reads FREE, else a quick race (once they have opened).
            if (front.Parts.GetFreeCoinButton.TimerText.Value == RewardTimerButton.FreeText)
                offered.Add(front.Parts.GetFreeCoinButton.SceneObject.GetComponent<Button>()!);
            offered.Add(front.Parts.QuickRaceButton);
        }

        // A city still locked to this player's car sends the player back to one it can race.
        var lobby = Game.FindView<MenuLobbyView>();
        if (quickChosen)
            offered.Add(front!.Parts.QuickRaceButton);
        else if (!_broke && lobby != null)
            offered.Add(CanPress(lobby.Parts.StartRaceButton) ? lobby.Parts.StartRaceButton : lobby.Parts.ShowPrevCityButton);
        // Out of the garage once a tutorial has led the player in and let go.
        if (Game.FindView<GarageView>() is { } garage)
            offered.Add(garage.Parts.BackButton);
        offered = offered.FindAll(button => button != null && CanPress(button));
        // A settled lobby with no city to race: a quick race.
        if (offered.Count == 0 && !_broke && front != null && lobby is { CanvasGroup: { BlocksRaycasts: true, Alpha: >= 1f } })
            offered.AddRange(new[] { front.Parts.QuickRaceButton }.Where(CanPress));
        return offered;
    }

    /// <summary>
    /// Back in the menu after a tournament's last race: opens and claims the box of the final place, until the
    /// stored progress has the next city's tournament under way.
    /// </summary>
    public void ClaimRewardBox(string nextTournamentId)
    {
        WaitForMenu();
        Game.StepUntil(() =>
        {
            var stored = Game.ReadStoredRecord(ProgressKeys.GameProgressKey).Deserialize<GameProgressData>(JsonSettings.Default)!;
            if (Game.FindView<TournamentRewardsView>() == null && stored.GetActiveTournament()?.Id == nextTournamentId)
                return true;
            var buttons = MenuButtons();
            if (buttons.Count > 0 && buttons[0].SceneObject.Name != "Start")
                Press(buttons[0]);
            return false;
        }, ActTimeoutSeconds, $"the reward box claimed and {nextTournamentId} open");
    }

    /// <summary>What the menu shows: its open views and the tournament under way with its progress.</summary>
    public string MenuScreen()
    {
        var tournament = Game.Resolve<Tarnveld.Services.IGameDataService>().GetActiveTournament();
        return $"{OpenViews()}; tournament {tournament?.Id ?? "none"} at {tournament?.Progress ?? 0}";
    }

    public void Dispose() => Game.Dispose();

    // A rewards button may wait on an ad that never fills: the player tries it once per visit to the menu.
    private void OfferOnce(List<Button> offered, Button button)
    {
        if (!_triedThisVisit.Contains(button))
            offered.Add(button);
    }

    private bool ActOnMenu()
    {
        if (TryAnswerQuestion())
            return true;
        // A tutorial marks what to press next: the player follows its hand.
        if (Game.FindView<CarPurchaseTutorialView>()?.TutorialObject is RectTransform marked && IsHitAtItsMiddle(marked))
        {
            Remember($"the tutorial's mark {marked.SceneObject.Name}");
            Click(HostSteps.Centre(marked));
            Game.Step(10);
            return true;
        }

        var buttons = MenuButtons();
        if (buttons.Count == 0)
            return false;
        // Short of the entry fee, the coin shop opens: back out of it and earn coins in a quick race. Over the garage
        // it opened for the car's price, which leaves the fees to be paid.
        if (Game.FindView<AddCurrencyView>() is { } shop && buttons[0] == shop.Parts.BackButton && Game.FindView<GarageView>() == null)
            _broke = true;
        if (_quickThisVisit && buttons[0] == Game.FindView<MenuFrontView>()?.Parts.QuickRaceButton)
        {
            _quickThisVisit = false;
            QuickRacesChosen++;
        }
        Press(buttons[0]);
        _triedThisVisit.Add(buttons[0]);
        Remember($"menu button {buttons[0].SceneObject.Name}");
        Game.Step(10);
        return true;
    }

    private string OpenViews()
    {
        var views = new List<string>();
        foreach (var scene in new[] { Game.ActiveScene, Game.Host.Scenes.PersistentScene })
        {
            foreach (var root in scene.RootObjects)
            {
                foreach (var view in root.GetComponentsInChildren<UIView>())
                    views.Add(view.GetType().Name);
            }
        }

        return string.Join(", ", views);
    }

    private static Button ButtonAt(Component view, string path) =>
        view.Transform.Find(path)?.SceneObject.GetComponent<Button>()!;

    // The last acts with what the screen showed before each, for a failure message.
    private void Remember(string act)
    {
        if (_recent.Count == RecentActs)
            _recent.Dequeue();
        _recent.Enqueue($"frame {Game.Host.Time.FrameCount}: {act} ({DescribeScreen()})");
    }

    // One look at the screen and at most one act; false when the screen offers nothing to do this frame.
    private bool ActOnce()
    {
        if (TryAnswerQuestion())
            return true;
        var loop = FindLoop()!;
        var screen = Game.ActiveScene.FindRoot("GameCanvas")?.GetComponent<CoreUIView>();
        if (screen == null || !screen.GameCanvasGroup.BlocksRaycasts)
            return false;
        if (TryFollowTutorial(loop))
            return true;
        if (CanPress(screen.StartButton))
        {
            Press(screen.StartButton);
            return true;
        }

        if (screen.CancelCardButton.SceneObject.ActiveInHierarchy)
            return PickTarget(screen);
        if (loop.ActiveGameState.Value != CoreGameState.PlayerTurn)
            return false;
        // While the race's tutorial leads, the player plays no card or pack of its own.
        if (_random != null && Game.ActiveScene.FindRoot("Race")?.GetComponent<CoreTutorial>()?.IsTutorialActive() != true && TryCardsAndPacks())
            return true;
        if (_turnsWithoutGain >= StuckTurns && CanPress(screen.ExitButton))
        {
            GiveUp(screen);
            return true;
        }

        var lit = LitCells();
        if (lit.Count > 0)
        {
            Drive(lit);
            return true;
        }

        if (CanPress(screen.EndTurnButton))
        {
            CountGain(loop);
            _packTriedThisTurn = false;
            _cardsThisTurn = 0;
            Press(screen.EndTurnButton);
            Game.Step(2);
            return true;
        }

        return false;
    }

    private void Drive(List<TrackCellView> lit)
    {
        // The camera brings the lit cells into view as they light up: the player looks once it rests.
        HostSteps.StepUntilAtRest(Game.Host, Camera.Transform);
        var target = _random == null ? lit.MaxBy(cell => cell.Index)! : lit[_random.Next(lit.Count)];
        if (!BringOnScreen(target))
        {
            var shown = lit.FindAll(IsOnScreen);
            // The camera may still be gliding back from a card's target: once it rests, the nearest lit cell.
            if (shown.Count == 0)
            {
                Game.Step(PanSettleFrames * 2);
                var width = Game.Host.Options.ReferenceWidth;
                var nearest = lit.MinBy(cell => Math.Abs(ScreenPoint(cell).X - width / 2f))!;
                if (BringOnScreen(nearest))
                    shown.Add(nearest);
            }

            if (shown.Count == 0)
                throw new InvalidOperationException($"No lit cell can be brought on screen (lit at {string.Join(" ", lit.Select(cell => ScreenPoint(cell).ToString("0", null)))}, under {TopHitName(ScreenPoint(lit[0]))}); {DescribeScreen()}; the last acts:\n{string.Join("\n", _recent)}");
            target = shown.MaxBy(cell => cell.Index)!;
        }

        var loop = FindLoop()!;
        Click(target);
        // The drive has begun when the screen stops taking taps; it is over when it takes them again.
        Game.StepUntil(() => !InRace || loop.Raycaster.BlocksRaycasts || loop.ActiveGameState.Value == CoreGameState.PlayerFinish,
            ActTimeoutSeconds, "the drive to end");
    }

    // Drags the track sideways, as a person scrolls it, until the cell shows; false when it will not come into view.
    // A drag glides on after the release, so each drag is sized by how far the last one carried the track.
    private bool BringOnScreen(TrackCellView cell)
    {
        var width = Game.Host.Options.ReferenceWidth;
        var height = Game.Host.Options.ReferenceHeight;
        var carry = InitialPanCarry;
        for (var pan = 0; pan < MaxPans && !IsOnScreen(cell); pan++)
        {
            var at = ScreenPoint(cell);
            var needed = width / 2f - at.X;
            var length = Math.Clamp(needed / carry, -width * 0.4f, width * 0.4f);
            var y = Math.Clamp(at.Y, height * 0.3f, height * 0.6f);
            var from = new Vector2(width / 2f - length / 2f, y);
            if (EventSystem.For(Game.Host).IsPointerOverUI(from))
                return false;
            Audit?.Inspect();
            Remember($"drag of the track by {length:0}");
            Game.Drag(from, from + new Vector2(length, 0f), PanFrames);
            Actions++;
            Game.Step(PanSettleFrames);
            var moved = ScreenPoint(cell).X - at.X;
            if (Math.Abs(moved) > 1f && Math.Sign(moved) == Math.Sign(length))
                carry = Math.Clamp(moved / length, 0.5f, 8f);
        }

        return IsOnScreen(cell);
    }

    // The race tutorial marks what to press (a button with its trigger, a cell under its arrow) or names what to drag
    // (the pack, then a handbrake, then a nitro, each to the middle of the track); the player does just that.
    private bool TryFollowTutorial(GameLoop loop)
    {
        var tutorial = Game.ActiveScene.FindRoot("Race")?.GetComponent<CoreTutorial>();
        if (tutorial == null || !tutorial.IsTutorialActive())
            return false;
        foreach (var root in Game.ActiveScene.RootObjects)
        {
            foreach (var trigger in root.GetComponentsInChildren<TutorialTrigger>())
            {
                if (!IsHitAtItsMiddle(trigger.Transform))
                    continue;
                Remember($"the tutorial's mark {trigger.SceneObject.Name}");
                Click(HostSteps.Centre((RectTransform)trigger.Transform));
                Game.Step(5);
                return true;
            }
        }

        // Its words stay up after their step; they ask for something only in the player's turn.
        var text = loop.ActiveGameState.Value == CoreGameState.PlayerTurn && tutorial.CharacterParent.SceneObject.ActiveInHierarchy ? tutorial.CharacterText.Value : "";
        if (text == CoreTutorial.DropPackText && Game.ActiveScene.FindRoot("Race")?.GetComponent<PackZone>()?.GetAvailableZoneObject() is { } slot
            && IsHitAtItsMiddle(slot.Pack.Transform))
        {
            Audit?.Inspect();
            Remember("the tutorial's pack");
            Game.Drag(HostSteps.Centre((RectTransform)slot.Pack.Transform), tutorial.CenterPos with { X = tutorial.CenterPos.X * 0.5f }, DragFrames);
            Game.Step(20);
            return true;
        }

        var power = text == CoreTutorial.DropHandbrakeText ? CardPower.Handbrake : text == CoreTutorial.DropNitroText ? CardPower.Nitro : (CardPower?)null;
        if (power is { } named && Hand?.GetCardView(named) is { IsInteractive: true } card && IsHitAtItsMiddle(card.Transform))
        {
            Drag(card, tutorial.CenterPos);
            Game.Step(20);
            return true;
        }

        if (text == CoreTutorial.SelectEnemyText && loop.ClickMode == TrackClickMode.UseHandbrake)
        {
            Game.Step(30);
            Click(loop.AllCars.First(car => !car.IsPlayer).CarView.CurrentCell!);
            Game.Step(10);
            return true;
        }

        if (tutorial.WorldArrow.SceneObject.ActiveInHierarchy && loop.ClickMode == TrackClickMode.MovePlayer)
        {
            var arrow = tutorial.WorldArrow.Position;
            var under = loop.Pathfinder.GetAllCells().MinBy(cell => Vector3.Distance(cell.Transform.Position, arrow with { Y = cell.Transform.Position.Y }))!;
            if (!under.IsHighlightVisible)
                return false;
            Click(under);
            Game.StepUntil(() => !InRace || loop.Raycaster.BlocksRaycasts || loop.ActiveGameState.Value == CoreGameState.PlayerFinish,
                ActTimeoutSeconds, "the tutorial's drive to end");
            return true;
        }

        return false;
    }

    // A turn ends: did the car get further along the track than ever before in this race?
    private void CountGain(GameLoop loop)
    {
        var at = loop.AllCars.FirstOrDefault(car => car.IsPlayer)?.CarView.CurrentCell?.Index ?? _furthest;
        if (at > _furthest)
        {
            _furthest = at;
            _turnsWithoutGain = 0;
        }
        else
        {
            _turnsWithoutGain++;
        }
    }

    // Boxed in behind traffic turn after turn (nothing lit, or only the lanes beside), a person leaves the race through its settings.
    private void GiveUp(CoreUIView screen)
    {
        Press(screen.ExitButton);
        var settings = Game.WaitForView<CoreSettingsUIView>();
        PressWhenShown(settings, CoreSettingsPopupTemplates.ExitButtonPath);
        PressWhenShown(settings, CoreSettingsPopupTemplates.LeaveButtonPath);
        RacesGivenUp++;
    }

    private void PressWhenShown(Component view, string path)
    {
        Button? Find() => view.Transform.Find(path)?.SceneObject.GetComponent<Button>();
        Game.StepUntil(() => Find() is { } button && CanPress(button), ActTimeoutSeconds, $"the button {path}");
        Press(Find()!);
    }

    // The seeded player's turn before it drives: buys a pack once in some races, opens a pack its slots hold (one try
    // a turn, as the hand may have no room), plays a card (one a turn); boxed in (nothing lit on screen, or the last turn brought
    // the car no further) it reaches for a card first.
    private bool TryCardsAndPacks()
    {
        var random = _random!;
        if (_buyThisRace && Packs.GetSlot(CardBoosterType.Bronze) is { IsEmptyShown: true } empty && CanPress(empty.BuyButton))
        {
            _buyThisRace = false;
            BuyPack(CardBoosterType.Bronze);
            return true;
        }

        var held = OfferedPacks();
        if (!_packTriedThisTurn && held.Count > 0 && random.NextDouble() < PackChance)
        {
            _packTriedThisTurn = true;
            OpenPack(held[random.Next(held.Count)]);
            Game.Step(20);
            return true;
        }

        var boxed = _turnsWithoutGain > 0 || !LitCells().Exists(IsOnScreen);
        var cards = PlayableCards();
        if (cards.Count == 0 || _cardsThisTurn >= MaxCardsPerTurn || random.NextDouble() >= (boxed ? BoxedCardChance : CardChance))
            return false;
        _cardsThisTurn++;
        Drag(cards[random.Next(cards.Count)], TrackPoint);
        Game.Step(12);
        return true;
    }

    // The kinds whose slot shows a pack a press would pick up.
    private List<CardBoosterType> OfferedPacks()
    {
        var kinds = new List<CardBoosterType>(3);
        foreach (var kind in new[] { CardBoosterType.Bronze, CardBoosterType.Silver, CardBoosterType.Gold })
        {
            if (Packs.GetSlot(kind) is { IsEmptyShown: false } slot && IsHitAtItsMiddle(slot.Pack.Transform))
                kinds.Add(kind);
        }

        return kinds;
    }

    // A held card waits for its target: click a marked cell, or cancel the card when none can be clicked.
    private bool PickTarget(CoreUIView screen)
    {
        var marked = MarkedCells();
        if (marked.Count > 0 && (_random?.NextDouble() ?? 0) < TargetChance)
        {
            var target = marked[_random?.Next(marked.Count) ?? 0];
            if (BringOnScreen(target))
            {
                Click(target);
                Game.Step(12);
                return true;
            }
        }

        if (!CanPress(screen.CancelCardButton))
            return false;
        Press(screen.CancelCardButton);
        return true;
    }

    private bool TryAnswerQuestion()
    {
        var ui = Game.Resolve<IUIService>();
        if (!ui.TryGetModel<ConfirmPanelViewModel>(out var question) || !ui.TryGetView(question, out var view))
            return false;
        if (view.Transform.Find(PopupTemplates.ConfirmButtonPath)?.SceneObject.GetComponent<Button>() is not { } confirm || !CanPress(confirm))
            return false;
        Press(confirm);
        return true;
    }

    private bool IsOnScreen(TrackCellView cell)
    {
        var point = ScreenPoint(cell);
        var options = Game.Host.Options;
        if (point.X < 0 || point.Y < 0 || point.X >= options.ReferenceWidth || point.Y >= options.ReferenceHeight)
            return false;

        // A cell under a slot or a button of the screen is hidden from the player's tap.
        if (EventSystem.For(Game.Host).IsPointerOverUI(point))
            return false;
        var collider = cell.SceneObject.GetComponent<BoxCollider>();
        return collider == null || collider.Raycast(Camera.ScreenPointToRay(point), out _, float.PositiveInfinity);
    }

    private string TopHitName(Vector2 point)
    {
        EventSystem.For(Game.Host).RaycastAll(point, _hits);
        var names = string.Join(" > ", _hits.Select(hit => hit.SceneObject?.Name + "/" + hit.SceneObject?.Transform.Parent?.SceneObject.Name));
        _hits.Clear();
        return names;
    }

    private Vector2 ScreenPoint(TrackCellView cell) => HostSteps.ScreenPoint(Camera, cell.Transform.Position);

    private CardZone? Hand => Game.ActiveScene.FindRoot("Race")?.GetComponent<CardZone>();

    private CoreUIView RaceScreen => Game.ActiveScene.FindRoot("GameCanvas")?.GetComponent<CoreUIView>()
        ?? throw new InvalidOperationException("No race screen is up");

    private PackZone Packs => Game.ActiveScene.FindRoot("Race")?.GetComponent<PackZone>()
        ?? throw new InvalidOperationException("No pack slots are up");

    // The middle of the track, where the race's own tutorial drops its cards.
    private Vector2 TrackPoint => new(Game.Host.Options.ReferenceWidth * 0.5f, Game.Host.Options.ReferenceHeight * 0.45f);

    private void WaitForPlayerTurn() =>
        Game.StepUntil(() => State == CoreGameState.PlayerTurn && RaceScreen.GameCanvasGroup.BlocksRaycasts, ActTimeoutSeconds, "the player's turn");

    private Camera Camera => Game.ActiveScene.FindRoot("RaceCamera")?.GetComponent<Camera>()
        ?? throw new InvalidOperationException("No race camera is on screen");

    private GameLoop? FindLoop() => Game.ActiveScene.FindRoot(nameof(GameLoop))?.GetComponent<GameLoop>();
}
