/*
 * Runs a race from set-up to finish. After Construct, the calls go Configure, Initialize,
 * ShowIntro; the intro or its skip leads to StartRace, which shows the start button. From there
 * StartNextTurn gives the player moves, taps arrive through HandleCellClick and are read by
 * ClickMode, and EndTurn hands over to StartEnemyTurn, which repeats until the player is at the
 * head of the queue. _turnsLeft is one counter shared with the card, movement and enemy objects,
 * and _turnOrder holds the cars waiting for their turn.
 */
using System.Globalization;
using Engine.Animation;
using Engine.Content;
using Engine.Hosting;
using Engine.Injection;
using Engine.Logging;
using Engine.Randomness;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Tasks;
using Engine.Tweening;
using Engine.UI;
using Quillmoor.Services;
using Quillmoor.Utility;
using R3;
using Tarnveld.Configs;
using Tarnveld.Core.Cards;
using Tarnveld.Core.Cars;
using Tarnveld.Core.Enemies;
using Tarnveld.Core.Events;
using Tarnveld.Core.Hud;
using Tarnveld.Core.Pathfinding;
using Tarnveld.Core.Player;
using Tarnveld.Core.Track;
using Tarnveld.CoreSystems;
using Tarnveld.Data;
using Tarnveld.Menu;
using Tarnveld.Services;
using Tarnveld.Tutorials;

namespace Tarnveld.Core;

/// <summary>
/// The race controller: builds the level, the track and the cars from the race the menus configured, wires the
/// race's working objects, plays the intro, and runs the turn cycle of the player's car and the enemies until the
/// race ends.
/// </summary>
public sealed class GameLoop : Behaviour
{
    /// <summary>
    /// The participant with this id is the player's; ConfigureCars tells the player from the
    /// enemies by it.
    /// </summary>
    public const int PlayerId = -1;
    public const string EndTurnQuestion = "You still have speed. \nAre you sure?";
    public const string EndTurnConfirmText = "End turn";
    public const string StartSpeedBonusText = "+1 SPEED";
    public const string StartCardBonusText = "+1 CARD";
    public const float FastEnemyTimeScale = 3f;

    /// <summary>
    /// Initialize moves the cars back by this much, and the drive-in brings them to local X 0
    /// again.
    /// </summary>
    private const float IntroCarBackDistance = 5f;
    private const float IntroCarStagger = 0.25f;
    private const float IntroCarDriveSeconds = 1f;
    private const float IntroStartAnimationDelay = 0.8f;
    private const float CanvasFadeSeconds = 1f;
    private const float SnapshotSeconds = 0.5f;
    private const float CameraCatchUpDistance = 8f;
    private const float CameraCatchUpSeconds = 0.5f;
    private const float HintFadeSeconds = 0.3f;
    private const float HintSwaySeconds = 2f;
    private const float HintSwayDistance = 0.1f;
    private const string StartClipName = "Start";
    private const string TutorialStep3 = "Step3";
    private const string TutorialStep4 = "Step4";

    private static readonly (AudioId Start, AudioId Drive, AudioId Stop)[] EngineSoundSets =
    [
        (AudioId.CarStartEngine1, AudioId.CarDriving1, AudioId.CarStops1),
        (AudioId.CarStartEngine2, AudioId.CarDriving2, AudioId.CarStops2),
        (AudioId.CarStartEngine3, AudioId.CarDriving3, AudioId.CarStops3),
        (AudioId.CarStartEngine4, AudioId.CarDriving4, AudioId.CarStops4),
    ];

    private readonly CoreUIView _coreUIView;
    private readonly MapAnimationEffect _mapAnimationEffect;
    private readonly CarInfoView _carInfoView;
    private readonly RaceCountdown _raceCountdown;
    private readonly RaceProgress _raceProgress;
    private readonly CardZone _cardZone;
    private readonly PackZone _packZone;
    private readonly CoreTutorial _coreTutorial;
    private readonly CoreHints _hints;
    private readonly Template<EndingCellView> _endingCellViewTemplate;
    private readonly Template<Transform> _brickRendererTemplate;
    private readonly Template<Transform> _targetArrowTemplate;
    private readonly Template<CarStatusEffectsView> _carEffectCanvasTemplate;
    private readonly GameTime _time;
    private readonly ContentLoader _content;
    private readonly AnimatorController? _carAnimations;
    /// <summary>
    /// The car whose turn it is has been taken out. EndTurn and StartEnemyTurn put it back at the
    /// end, except an enemy that has finished, so the queue shrinks as enemies reach the finish.
    /// </summary>
    private readonly Queue<CarRuntimeConfig> _turnOrder = new();
    private readonly Pathfinder _pathfinder = new();
    /// <summary>
    /// Cancelled by SkipIntroPhase only. ShowIntroAsync checks it at its end to learn whether the
    /// skip has already started the race.
    /// </summary>
    private readonly CancellationTokenSource _introCancellationToken = new();
    private readonly ReactiveProperty<int> _turnsLeft = new(0);
    private readonly List<(AudioId Start, AudioId Drive, AudioId Stop)> _engineSounds = [];
    /// <summary>
    /// The shuffled engine sounds, one set taken by each car as it is made. There are four sets, so
    /// this serves at most four cars; a further Dequeue would throw.
    /// </summary>
    private readonly Queue<(AudioId Start, AudioId Drive, AudioId Stop)> _queue = new();
    /// <summary>
    /// The city's car models in random order, taken one by one by enemies that do not use their own
    /// config's model.
    /// </summary>
    private readonly Queue<string> _availableCarTemplates = new();
    private IConfigProvider? _configProvider;
    private IRaceConfiguratorService? _raceConfiguratorService;
    private IAssetLoadingService? _assetLoadingService;
    private ICardStorageService? _cardStorageService;
    private ICameraCoreSystem? _cameraCoreSystem;
    private IProgressService? _progressService;
    private IUIService? _uiService;
    private IUIViewProvider? _uiViewProvider;
    private IGameDataService? _gameDataService;
    private IRaceCompleteSystem? _raceCompleteSystem;
    private IAudioService? _audioService;
    private LevelRaceView? _levelView;
    private CarRuntimeConfig? _currentCar;
    private CarRuntimeConfig? _player;
    private RaceEntity? _raceEntity;
    private LevelGenerationGeneralConfigSO? _generalTrackObjectsConfigSO;
    private CardCollectionConfigSO? _cardsConfig;
    private EnemyLogic? _enemyLogic;
    private ITurnStrategy? _enemyTurnStrategy;
    private CarMovementService? _carMovementService;
    private CardActionService? _cardActionService;
    private TextEffectHelper? _textEffectHelper;
    private EnemyCardUseHelper? _enemyCardUseHelper;
    private PlayerCardUseHelper? _playerCardUseHelper;
    private PlayerModeRestorer? _playerModeRestorer;
    /// <summary>
    /// Feeds the map generator and the card actions' random source, so the same seed gives both the
    /// same numbers. Charge rolls use GlobalRandom and do not follow it.
    /// </summary>
    private int _seed;
    private bool _startBonusesReceived;
    /// <summary>
    /// Set when the intro has run to its end, after which a skip must not start the race a second
    /// time.
    /// </summary>
    private bool _introDisposed;
    private bool _subscribed;
    /// <summary>
    /// Turns begun with the start button, counting the current one; the first uses the car's
    /// FirstChargePercent.
    /// </summary>
    private int _turnCount;
    /// <summary>
    /// The most stored copies of one power at which a start card is still refused. It is 0 without
    /// PacksCollectionSO, and then no start card is given.
    /// </summary>
    private int _maxCopiesPerPower;

    /// <summary>The race scene's data: the screen, the race's components and templates, and the host's clock.</summary>
    public GameLoop(
        CoreUIView coreUIView,
        MapAnimationEffect mapAnimationEffect,
        CarInfoView carInfoView,
        RaceCountdown raceCountdown,
        RaceProgress raceProgress,
        CardZone cardZone,
        PackZone packZone,
        CoreTutorial coreTutorial,
        CoreHints hints,
        RaceTemplates templates,
        GameTime time,
        ContentLoader content)
    {
        ArgumentNullException.ThrowIfNull(coreUIView);
        ArgumentNullException.ThrowIfNull(mapAnimationEffect);
        ArgumentNullException.ThrowIfNull(carInfoView);
        ArgumentNullException.ThrowIfNull(raceCountdown);
        ArgumentNullException.ThrowIfNull(raceProgress);
        ArgumentNullException.ThrowIfNull(cardZone);
        ArgumentNullException.ThrowIfNull(packZone);
        ArgumentNullException.ThrowIfNull(coreTutorial);
        ArgumentNullException.ThrowIfNull(hints);
        ArgumentNullException.ThrowIfNull(templates);
        ArgumentNullException.ThrowIfNull(time);
        ArgumentNullException.ThrowIfNull(content);
        _coreUIView = coreUIView;
        _mapAnimationEffect = mapAnimationEffect;
        _carInfoView = carInfoView;
        _raceCountdown = raceCountdown;
        _raceProgress = raceProgress;
        _cardZone = cardZone;
        _packZone = packZone;
        _coreTutorial = coreTutorial;
        _hints = hints;
        _endingCellViewTemplate = templates.EndingCell;
        _brickRendererTemplate = templates.StopSign;
        _targetArrowTemplate = templates.TargetArrow;
        _carEffectCanvasTemplate = templates.CarEffectCanvas;
        _carAnimations = templates.CarAnimations;
        _time = time;
        _content = content;
    }

    public ReactiveProperty<CoreGameState> ActiveGameState { get; } = new(CoreGameState.None);

    /// <summary>
    /// Decides what a tap on a cell does and which card CancelCard gives back. StartPlayerTurn sets
    /// MovePlayer; a drive and the end of the turn set None.
    /// </summary>
    public TrackClickMode ClickMode { get; set; } = TrackClickMode.None;

    /// <summary>Every car of the race in spawn order; shared with the race's working objects, never copied.</summary>
    public List<CarRuntimeConfig> AllCars { get; } = [];

    /// <summary>The cells of every lane, lane by lane.</summary>
    public List<List<TrackCellView>> TrackCellLists { get; } = [];

    /// <summary>Lets the race screen take taps; off while a car drives or a turn starts.</summary>
    public CanvasGroup Raycaster => _coreUIView.GameCanvasGroup;

    /// <summary>The moves left in the current turn.</summary>
    public ReadOnlyReactiveProperty<int> TurnsLeft => _turnsLeft;

    public CarRuntimeConfig? Player => _player;

    public CarRuntimeConfig? CurrentCar => _currentCar;

    public Pathfinder Pathfinder => _pathfinder;

    public PlayerModeRestorer? PlayerModeRestorer => _playerModeRestorer;

    public CardActionService? CardActionService => _cardActionService;

    /// <summary>
    /// Raised by StartRace, whether the intro ran out or was skipped.
    /// </summary>
    public event Action<RaceType>? OnRaceStart;

    /// <summary>
    /// Raised by FinishGame before the race is completed, and not again on a repeated call.
    /// </summary>
    public event Action<RaceType>? OnRaceExit;

    /// <summary>
    /// Has to run before Configure: the service properties at the end of the class throw
    /// InvalidOperationException while their field is null.
    /// </summary>
    [Inject]
    public void Construct(
        IConfigProvider configProvider,
        IRaceConfiguratorService raceConfiguratorService,
        IAssetLoadingService assetLoadingService,
        ICardStorageService cardStorageService,
        ICameraCoreSystem cameraCoreSystem,
        IProgressService progressService,
        IUIService uiService,
        IUIViewProvider uiViewProvider,
        IGameDataService gameDataService,
        IRaceCompleteSystem raceCompleteSystem,
        IAudioService audioService)
    {
        _configProvider = configProvider;
        _raceConfiguratorService = raceConfiguratorService;
        _assetLoadingService = assetLoadingService;
        _cardStorageService = cardStorageService;
        _cameraCoreSystem = cameraCoreSystem;
        _progressService = progressService;
        _uiService = uiService;
        _uiViewProvider = uiViewProvider;
        _gameDataService = gameDataService;
        _raceCompleteSystem = raceCompleteSystem;
        _audioService = audioService;
    }

    public int GetSeed() => _seed;

    public LevelRaceView? GetLevelView() => _levelView;

    /// <summary>The whole race set-up, in the order each step needs the one before.</summary>
    public async Task Configure(DiContainer container)
    {
        ArgumentNullException.ThrowIfNull(container);
        // The seed comes first because ConfigureTrack and ConfigureSystems both use it.
        CreateSeed();
        var configs = ConfigProvider;
        _cardsConfig = configs.TryGetConfig<CardCollectionConfigSO>()
            ?? throw new InvalidOperationException("The race needs CardCollectionConfigSO in the config provider");
        _generalTrackObjectsConfigSO = configs.TryGetConfig<LevelGenerationGeneralConfigSO>()
            ?? throw new InvalidOperationException("The race needs LevelGenerationGeneralConfigSO in the config provider");
        var configurator = Configurator;
        var raceEntity = configurator.GetCurrentRace() ?? throw new InvalidOperationException("No race is configured");
        _raceEntity = raceEntity;
        var city = configurator.GetTournamentConfig() ?? throw new InvalidOperationException("The configured race has no city");
        // ToList makes a copy, so the shuffle does not reorder the city's own list.
        var carModels = city.AvailableCarTemplateConfig.AvailableCars.ToList();
        ListUtility.Shuffle(carModels);
        foreach (var model in carModels)
            _availableCarTemplates.Enqueue(model);

        var levelModel = await Assets.LoadAsync<LevelModel>(raceEntity.LevelAssetReference);
        // Must be set before the environment settings, which switch the level's lamps through
        // LevelView; that property throws while the level is missing.
        _levelView = levelModel.Instantiate();
        ConfigureSceneEnvironmentSettings(raceEntity.EnvironmentConfig);
        // The hand view is set up before the cars, since ConfigurePlayer already puts the stored
        // cards into it.
        _cardZone.Configure(_cardsConfig);
        _packZone.Configure();
        // Built before the player's car exists, because ConfigureSystems passes it on to the
        // player's card helper; SetPlayer hands it the car further down.
        _playerModeRestorer = new PlayerModeRestorer(_pathfinder, null, _targetArrowTemplate, _coreUIView, _turnsLeft);
        _enemyLogic = new EnemyLogic(_carAnimations);
        container.Inject(_enemyLogic);
        // The track comes before the cars, which are placed on the lanes' first cells, and the
        // cars come before the systems, which read their speeds and hands.
        ConfigureTrack(raceEntity, city, _levelView);
        await ConfigureCars(raceEntity, _levelView);
        var player = _player ?? throw new InvalidOperationException("The race has no player's car");
        _cardZone.SetPlayerRuntimeConfig(player);
        ConfigureSystems(raceEntity, _levelView, player);
        ConfigureButtons();
        _playerModeRestorer.SetPlayer(player);

        // ConfigureSystems has just created these objects, which is why the null checks are
        // switched off here.
        container.Inject(_enemyTurnStrategy!);
        container.Inject(_textEffectHelper!);
        container.Inject(_carMovementService!);
        container.Inject(_cardActionService!);
        container.Inject(_enemyCardUseHelper!);
        container.Inject(_playerCardUseHelper!);
        container.Inject(_playerModeRestorer);
        _raceProgress.Construct(AllCars);

        // Subscribed late, so a tap or a won card cannot reach a half-built race. _subscribed
        // tells OnDestroy that there is something to remove.
        EventBus.Subscribe<CellClickedArgs>(HandleCellClick);
        EventBus.Subscribe<CardAddArgs>(AddCard);
        _subscribed = true;
        // The race screen stays invisible until the intro fades it in or the skip sets it to 1.
        _coreUIView.GameCanvasGroup.Alpha = 0f;
        _hints.Configure();
        _maxCopiesPerPower = configs.TryGetConfig<PacksCollectionSO>()?.MaxCardPowerCopies ?? 0;
    }

    /// <summary>Builds the turn order, player first, and sets the cars back for the drive-in.</summary>
    public void Initialize()
    {
        _turnOrder.Clear();
        // True sorts before false when descending, and the sort is stable, so the enemies keep
        // their spawn order: enemy A, player, enemy B becomes player, A, B.
        foreach (var car in AllCars.OrderByDescending(car => car.IsPlayer))
            _turnOrder.Enqueue(car);
        _cardZone.UpdateAvailableState();
        _packZone.UpdateAvailableState();
        foreach (var car in AllCars)
        {
            var local = car.CarView.Transform.LocalPosition;
            car.CarView.Transform.LocalPosition = local with { X = local.X - IntroCarBackDistance };
        }
    }

    /// <summary>The intro: the cars drive in, the countdown runs, the screen fades in, and the race starts.</summary>
    public void ShowIntro() => ShowIntroAsync().Forget();

    /// <summary>
    /// Jumps to the state the intro would end in and starts the race. Does nothing once the intro
    /// has ended or has been skipped before.
    /// </summary>
    public void SkipIntroPhase()
    {
        if (_introDisposed || _introCancellationToken.IsCancellationRequested)
            return;
        // Ends the step that ShowIntroAsync is waiting on. That method then runs to its last
        // check, sees the cancelled token and leaves StartRace to this one.
        _introCancellationToken.Cancel();
        // Where the finished drive-in leaves each car: on its start cell, whatever the level's world position.
        foreach (var car in AllCars)
        {
            var local = car.CarView.Transform.LocalPosition;
            car.CarView.Transform.LocalPosition = local with { X = 0f };
        }

        // The countdown and the fade are killed midway rather than completed, so their end values
        // are set by hand here.
        _coreUIView.StartRaceImage.AnchoredPosition = _coreUIView.StartRaceImage.AnchoredPosition with { X = 0f };
        _coreUIView.GameCanvasGroup.Alpha = 1f;
        StartRace();
    }

    /// <summary>Puts one card into the player's in-race hand and the hand view; the stored cards stay as they are.</summary>
    public void AddToPlayer(CardPower cardPower, CardRarity cardRarity)
    {
        var player = _player ?? throw new InvalidOperationException("The player's car does not exist yet");
        // Goes into the hand the rules use; the call on _cardZone below adds the matching card on
        // screen. The two have to stay in step.
        player.CardStorage.AddCard(cardPower, cardRarity, 1);
        var collection = _cardsConfig ?? throw new InvalidOperationException("The card collection is not loaded");
        collection.TryGetCardRarityImage(cardRarity, out var sprite);
        _cardZone.AddCard(collection.GetCardTemplate(), sprite, collection.GetCardConfig(cardPower), cardPower, cardRarity);
        _packZone.UpdateAvailableState();
    }

    /// <summary>
    /// The developer's finish at a place: the cars are set one unit apart along the track, then the player's car
    /// goes just ahead of the other car at that 0-based place (behind them all past the last), so it ranks there.
    /// </summary>
    public void PlacePlayerAtPlace(int place)
    {
        var player = _player ?? throw new InvalidOperationException("The race has no player's car");
        // With four cars and the player first in the list, the others stand at X 1, 2 and 3. Place
        // 0 puts the player at 3.01, place 1 at 2.01, and place 3, past the last, at 0.5. A
        // negative place counts as 0.
        for (var k = 0; k < AllCars.Count; k++)
        {
            var transform = AllCars[k].CarView.Transform;
            transform.Position = transform.Position with { X = k, Y = 0f };
        }

        var others = AllCars.Where(car => !car.IsPlayer).OrderByDescending(car => car.CarView.Transform.Position.X).ToList();
        var playerTransform = player.CarView.Transform;
        if (others.Count == 0)
            return;
        var x = place < others.Count
            ? others[Math.Max(0, place)].CarView.Transform.Position.X + 0.01f
            : others[^1].CarView.Transform.Position.X - 0.5f;
        playerTransform.Position = playerTransform.Position with { X = x };
    }

    /// <summary>Empties the player's in-race hand, the stored cards and the hand view.</summary>
    public void ClearPlayerCards()
    {
        // The player's cards are held in three places, the race hand, the storage and the view;
        // leaving one out would let them disagree.
        _player?.CardStorage.ClearCards();
        CardStorage.ClearCards();
        _cardZone.ClearCards();
        _cardZone.UpdateAvailableState();
        _packZone.UpdateAvailableState();
    }

    /// <summary>A card won in the race: stored first, then put in the hand.</summary>
    public void AddCard(CardAddArgs args)
    {
        CardStorage.SaveCardToStorage(args.CardPower, args.Rarity, 1);
        AddToPlayer(args.CardPower, args.Rarity);
    }

    /// <summary>The hand plays a card; true when the card play accepted and spent it.</summary>
    public Task<bool> UseCard(CardView cardView, CardUseArgs args) => PlayerCards.UseCard(cardView, args);

    /// <summary>
    /// The "or" joins the two click modes, not the whole condition. The result is false while a
    /// card waits for its target, even in the player's own turn.
    /// </summary>
    public bool IsPlayerTurn() =>
        _currentCar is { IsPlayer: true } && ClickMode is TrackClickMode.None or TrackClickMode.MovePlayer;

    /// <summary>
    /// Answers false, rather than throwing, before the race is set up or a car has its turn. It
    /// asks for the car whose turn it is, which can be an enemy.
    /// </summary>
    public bool CanUseCardPower(CardPower power) =>
        _currentCar != null && _cardActionService != null && _cardActionService.CanUseCardAction(power, _currentCar);

    /// <summary>The start button: the player's turn begins.</summary>
    public void StartNextTurn() => StartNextTurnAsync().Forget();

    /// <summary>
    /// Ends the player's turn, asking first if moves would be wasted, and passes the turn to the
    /// next car in the queue.
    /// </summary>
    public void EndTurn()
    {
        var restorer = ModeRestorer;
        var player = _player ?? throw new InvalidOperationException("The race has no player's car");
        // The question is worth asking only if the moves can be used: with 2 moves left and no
        // cell within reach, the turn ends at once.
        if (_turnsLeft.Value > 0 && restorer.AvailableCellIds.Count > 0)
        {
            var dialog = new ConfirmPanelViewModel(EndTurnQuestion, EndTurnConfirmText, () =>
            {
                // Zero moves is what makes the repeated EndTurn pass the check above instead of
                // opening the question again.
                _turnsLeft.Value = 0;
                EndTurn();
            });
            UIService.OpenViewAsync(ViewProvider.TryGetViewObject<ConfirmPanelView>(), dialog, CancellationToken.None).Forget();
            return;
        }

        // Takes back the underwater mix that StartNextTurnAsync switched on.
        Audio.SetMixerSnapshot(AudioKeys.DefaultSnapshotKey, SnapshotSeconds);
        Audio.PlaySoundOneShot(AudioId.CoreEndTurnButtonClick);
        _turnsLeft.Value = 0;
        // The bonus count is for one turn only; charges and start bonuses add to it again later.
        player.TotalBonusTurns = 0;
        _coreUIView.PlayerChargeText.Value = "0";
        _coreUIView.EndTurnButton.SceneObject.SetActive(false);
        SetPanelVisible(_coreUIView.PlayerSpeedText, false);
        SetPanelVisible(_coreUIView.PlayerChargeText, false);
        // Removes the turn's reachable cells both from view and from the list that MovePlayer
        // checks.
        foreach (var cell in _pathfinder.GetAllCells())
            _pathfinder.TurnOffHighlightOnCell(cell.Id);
        restorer.AvailableCellIds.Clear();
        // Back to the end of the line: with enemies A and B waiting, the order becomes A, B,
        // player.
        if (_currentCar != null)
            _turnOrder.Enqueue(_currentCar);
        // The player is next only when no enemy is left in the queue; a new turn then begins
        // without the start button.
        if (_turnOrder.Peek().IsPlayer)
        {
            PreparePlayerMove();
            return;
        }

        ClickMode = TrackClickMode.None;
        StartEnemyTurn().Forget();
        _coreUIView.SkipEnemyTurnButton.SceneObject.SetActive(true);
    }

    /// <summary>Runs the enemy turns at three times the game speed until the turn comes back to the player.</summary>
    public void SkipEnemyTurns()
    {
        _time.TimeScale = FastEnemyTimeScale;
        // Stays off until StartPlayerTurnAgain turns it on and sets the speed back to 1.
        _coreUIView.SkipEnemyTurnButton.Interactable = false;
        Audio.PlaySoundOneShot(AudioId.CoreSkipButtonClick);
    }

    /// <summary>
    /// Gives back the card that waits for a target, as told by ClickMode, and returns to the
    /// player's normal mode.
    /// </summary>
    public void CancelCard()
    {
        Audio.PlaySoundOneShot(AudioId.CoreCancelButtonClick);
        _coreUIView.CancelCardButton.SceneObject.SetActive(false);
        switch (ClickMode)
        {
            case TrackClickMode.PlaceBrick:
                _playerCardUseHelper?.RestorePlayerCard(CardPower.Brick);
                break;
            case TrackClickMode.UseHandbrake:
                _playerCardUseHelper?.RestorePlayerCard(CardPower.Handbrake);
                break;
            case TrackClickMode.UseDetonate:
                _playerCardUseHelper?.RestorePlayerCard(CardPower.Detonate);
                break;
            // No card waits for a target in these modes, so there is none to give back.
            case TrackClickMode.None:
            case TrackClickMode.MovePlayer:
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(ClickMode), ClickMode, "No such click mode");
        }

        _coreUIView.InfoText.Value = "";
        ModeRestorer.RestorePlayerMode();
    }

    /// <summary>
    /// Ends the race at once, the player ranked last when lost. The race ends once: a call after the race is over
    /// changes nothing. The game speed is back to normal whatever turn was running.
    /// </summary>
    public void FinishGame(bool isPlayerLost)
    {
        // Stands before the check so that even a repeated call returns the game to normal speed.
        _time.TimeScale = 1f;
        var raceComplete = RaceComplete;
        if (raceComplete.IsGameFinished)
        {
            Log.Warning("The race is already over; it is not finished again");
            return;
        }

        // Set before the event and CompleteRace, so a listener that calls FinishGame again is
        // stopped by the check above. StartEnemyTurn also reads this flag to stop the turn cycle.
        raceComplete.IsGameFinished = true;
        // A card still waiting for its target goes back to the player before the race closes.
        _playerCardUseHelper?.RestoreWaitingCard();
        if (isPlayerLost && _player != null)
        {
            var position = _player.CarView.Transform.Position;
            // Far behind the track's start, so that by distance along X the lost car comes after
            // the others.
            _player.CarView.Transform.Position = position with { X = -100f, Y = 0f };
        }

        OnRaceExit?.Invoke(Configurator.GetCurrentRaceType());
        raceComplete.CompleteRace(showOutro: false, isPlayerLost);
    }

    /// <summary>Every tap on an interactive track cell, by what a tap means now.</summary>
    public void HandleCellClick(CellClickedArgs args) => HandleCellClickAsync(args).Forget();

    public void SetAllCellsInteractive(bool value)
    {
        foreach (var cell in _pathfinder.GetAllCells())
            cell.SetInteractive(value);
    }

    public void SetCellInteractive(TrackCellView cell, bool value)
    {
        ArgumentNullException.ThrowIfNull(cell);
        cell.SetInteractive(value);
    }

    /// <summary>
    /// The row is the lane and the column the place along it. The lists are filled by
    /// ConfigureTrack, and an index outside them throws.
    /// </summary>
    public TrackCellView GetTargetCell(int row, int column) => TrackCellLists[row][column];

    protected override void OnDestroy()
    {
        // The event bus is static and would otherwise go on calling this race after it is gone.
        // The flag is false if Configure ended before it subscribed.
        if (_subscribed)
        {
            EventBus.Unsubscribe<CellClickedArgs>(HandleCellClick);
            EventBus.Unsubscribe<CardAddArgs>(AddCard);
        }

        _introCancellationToken.Dispose();
        _turnsLeft.Dispose();
        ActiveGameState.Dispose();
    }

    private void CreateSeed()
    {
        // A replay takes the saved seed once; clearing the flag makes the next race draw a new
        // one.
        if (CoreDebugRuntimeUtils.ReplaySeed)
        {
            _seed = CoreDebugRuntimeUtils.SavedSeed;
            CoreDebugRuntimeUtils.ReplaySeed = false;
            return;
        }

        _seed = GlobalRandom.Range(int.MinValue, int.MaxValue);
    }

    // The sky, sun and ambient light of the race; the level's own lamps shine only at night.
    private void ConfigureSceneEnvironmentSettings(EnvironmentConfig environment)
    {
        RenderSettings.Apply(new EnvironmentSettings
        {
            SkyTopColor = environment.SkyboxMaterial.TopColor,
            SkyBottomColor = environment.SkyboxMaterial.HorizonColor,
            SunColor = environment.SunSourceLight.Color,
            SunIntensity = environment.SunSourceLight.Intensity,
            SunEulerAngles = environment.SunSourceLight.EulerAngles,
            AmbientColor = environment.AmbientColor,
        });
        LevelView.ConfigureLights(environment.IsDayLight);
    }

    private void ConfigureTrack(RaceEntity raceEntity, TournamentConfigSO city, LevelRaceView level)
    {
        var general = _generalTrackObjectsConfigSO!;
        var startPreset = TrackPreset.FromJson(_content.LoadText(general.StartPreset));
        var racePreset = TrackPreset.FromJson(_content.LoadText(raceEntity.SingleTrackPreset));
        // A lane holds the start piece and the race piece together: widths of 4 and 30 give 34
        // cells.
        level.ConfigureTrackCells(racePreset.Width + startPreset.Width, _endingCellViewTemplate);
        // A city among the completed tournaments counts as a replay for the map generator.
        var isReplay = GameData.GetGameData().GetCompletedTournamentsIds().Contains(city.UniqueID);
        var generator = new MapObjectsGenerator(_content, _seed, isReplay, general, city.ObjectsConfigSO, raceEntity, level.TrackViews);
        // Filled only after ConfigureTrackCells has made the cells. These are copies of the lanes'
        // lists holding the same cell objects.
        foreach (var lane in level.TrackViews)
            TrackCellLists.Add([.. lane.Cells]);
        generator.Generate();
        // Handed the lanes once the map objects are generated. The road length below is asked of
        // the path finder, so this must come first.
        _pathfinder.Configure(level.TrackViews);
        _raceProgress.Configure(_pathfinder.GetRoadLength());
    }

    private async Task ConfigureCars(RaceEntity raceEntity, LevelRaceView level)
    {
        PrepareEngineSounds();
        var configurator = Configurator;
        var participants = configurator.GetParticipants();
        // A missing list becomes an empty queue, which is enough for a race without enemies; an
        // enemy without a config would make Dequeue throw.
        var enemyConfigs = new Queue<RacingCarConfigSO>(configurator.GetEnemyCarConfigs() ?? []);
        var playerConfig = configurator.GetPlayerCarConfig();
        var lanes = level.TrackViews;
        if (raceEntity.UseCustomStartConfig)
        {
            var enemies = participants.Where(racer => racer.Id != PlayerId).ToList();
            var count = Math.Clamp(raceEntity.EnemiesCount, 0, enemies.Count);
            // Cuts from the front, so the last enemies stay: of three with a count of 2, the
            // second and third race. The clamp turns a count of 5 into 3 and -1 into 0.
            enemies.RemoveRange(0, enemies.Count - count);
            await ConfigurePlayer(playerConfig, lanes[raceEntity.PlayerStartIndex], raceEntity.EnvironmentConfig);
            // The k-th remaining enemy takes the k-th start index, so the race needs at least as
            // many indexes as enemies.
            for (var k = 0; k < enemies.Count; k++)
                await AddEnemyCar(enemies[k], enemyConfigs, lanes[raceEntity.EnemiesStartIndexes[k]], raceEntity);
            return;
        }

        // Without a custom start, a participant's place in the list is its lane, so there must be
        // a lane for each of them.
        for (var lane = 0; lane < participants.Count; lane++)
        {
            if (participants[lane].Id == PlayerId)
                await ConfigurePlayer(playerConfig, lanes[lane], raceEntity.EnvironmentConfig);
            else
                await AddEnemyCar(participants[lane], enemyConfigs, lanes[lane], raceEntity);
        }
    }

    private void PrepareEngineSounds()
    {
        _engineSounds.Clear();
        _engineSounds.AddRange(EngineSoundSets);
        _engineSounds.Shuffle();
        // Emptied first, so only the newly shuffled sets are handed out.
        _queue.Clear();
        foreach (var set in _engineSounds)
            _queue.Enqueue(set);
    }

    private async Task ConfigurePlayer(RacingCarConfigSO carConfig, TrackView lane, EnvironmentConfig environment)
    {
        var model = await Assets.LoadAsync<ModelDefinition>(carConfig.CarViewAssetReference);
        var carView = CarTemplates.Create(model, _carAnimations, isEnemy: false).Instantiate();
        var animations = ConfigProvider.TryGetConfig<CarAnimationsConfigSO>();
        carView.Configure(animations?.VerticalMoveTotalTime ?? 0f, animations?.HorizontalMovePerCellTime ?? 0f, environment.IsDayLight, Audio);
        lane.SetCarAtIndex(carView, 0);
        var player = new CarRuntimeConfig(PlayerId, carConfig.RacerName, carView, carConfig, isPlayer: true, [.. carConfig.CarAbilitiesData]);
        player.EffectCanvas = EnemyLogic.CreateEffectCanvas(player, _carEffectCanvasTemplate);
        player.SetSounds(_queue.Dequeue());
        _raceProgress.ConfigureCar(player);
        AllCars.Add(player);
        // AddToPlayer below needs both this field and the new card storage and throws without the
        // field.
        _player = player;
        player.CardStorage = new RuntimeCardStorage();
        // These cards come from the storage, so they go through AddToPlayer; AddCard would save
        // them there a second time.
        foreach (var card in CardStorage.GetAvailableCards())
            AddToPlayer(card.CardPower, card.CardRarity);
        // Applied before the speed text is written, so the text shows the speed with the abilities
        // counted in.
        foreach (var ability in carConfig.CarAbilitiesData)
            ability.ApplyPersistent(player);
        _coreUIView.PlayerSpeedText.Value = player.CarMoveSpeed.ToString(CultureInfo.InvariantCulture);
        _coreUIView.PlayerHandbrakeText.Value = "0";
        _coreUIView.PlayerChargeText.Value = "0";
        // The panels stay hidden until StartPlayerTurn has values to show.
        SetPanelVisible(_coreUIView.PlayerSpeedText, false);
        SetPanelVisible(_coreUIView.PlayerHandbrakeText, false);
        SetPanelVisible(_coreUIView.PlayerChargeText, false);
    }

    private async Task AddEnemyCar(RacerData racer, Queue<RacingCarConfigSO> enemyConfigs, TrackView lane, RaceEntity raceEntity)
    {
        var carConfig = enemyConfigs.Dequeue();
        // A city model is used up only when the race does not ask for the enemy's own model, and
        // then the city needs one for each enemy.
        var model = raceEntity.UseEnemyDefaultCarAsset ? carConfig.CarViewAssetReference : _availableCarTemplates.Dequeue();
        var car = await _enemyLogic!.ConfigureEnemy(racer.Id, racer.Name, carConfig, lane, _carEffectCanvasTemplate, model, raceEntity.EnvironmentConfig);
        car.SetSounds(_queue.Dequeue());
        _raceProgress.ConfigureCar(car);
        AllCars.Add(car);
    }

    private void ConfigureSystems(RaceEntity raceEntity, LevelRaceView level, CarRuntimeConfig player)
    {
        // The objects are made in the order they need each other: the text effects first, then the
        // card actions and the movement, then the enemies' card helper and the turn strategy built
        // on them.
        RaceCameraFraming.Frame(Camera.MainCamera, TrackSceneFactory.LayoutOf(_content), level.TrackViews.Count, Camera.GetOffset());
        Camera.Configure(level.GetTrackBoundTransform());
        _mapAnimationEffect.Configure(Audio);
        _textEffectHelper = new TextEffectHelper(_mapAnimationEffect);
        _enemyLogic!.SetTextEffectHelper(_textEffectHelper);
        _cardActionService = new CardActionService(
            _pathfinder, level, ConfigProvider.TryGetConfig<CarAnimationsConfigSO>(), AllCars, smokeTrailTemplate: null, new Random(_seed));
        _carMovementService = new CarMovementService(_pathfinder, player, _turnsLeft, level, _raceProgress, _textEffectHelper);
        _enemyCardUseHelper = new EnemyCardUseHelper(_cardActionService, AllCars, _textEffectHelper, _brickRendererTemplate, _pathfinder, raceEntity.LimitRulesConfig);
        // Takes each car's speed and card count in its constructor, so AllCars must be complete by
        // now.
        _enemyTurnStrategy = new MediumTurnStrategy(_carMovementService, AllCars, _pathfinder, _enemyCardUseHelper);
        _playerCardUseHelper = new PlayerCardUseHelper(
            _cardActionService, player, _turnsLeft, ModeRestorer, _coreUIView, _pathfinder, _textEffectHelper, _brickRendererTemplate, _raceProgress);
        _coreTutorial.Configure();
    }

    private void ConfigureButtons()
    {
        _coreUIView.EndTurnButton.OnClick.AddListener(EndTurn);
        _coreUIView.CancelCardButton.OnClick.AddListener(CancelCard);
        _coreUIView.SkipEnemyTurnButton.OnClick.AddListener(SkipEnemyTurns);
        _coreUIView.StartButton.OnClick.AddListener(StartNextTurn);
        // Off until ShowIntroAsync begins, since a skip before that would start the race with no
        // intro running.
        _coreUIView.SkipIntroButton.Interactable = false;
        _coreUIView.SkipIntroButton.OnClick.AddListener(SkipIntroPhase);
    }

    private async Task ShowIntroAsync()
    {
        ActiveGameState.Value = CoreGameState.Intro;
        _coreUIView.SkipIntroButton.Interactable = true;
        var token = _introCancellationToken.Token;
        var driveIn = Tweens.Sequence();
        // Car k starts k × 0.25 seconds in: the third sets off at 0.5, plays its start clip at 1.3
        // and arrives at 1.5. The local variable gives each callback its own car.
        for (var k = 0; k < AllCars.Count; k++)
        {
            var car = AllCars[k].CarView;
            driveIn.Insert(k * IntroCarStagger, car.Transform.TweenLocalPositionX(0f, IntroCarDriveSeconds));
            driveIn.InsertCallback(k * IntroCarStagger + IntroStartAnimationDelay, () => car.AnimateClip(StartClipName));
        }

        driveIn.SetLink(SceneObject);
        Audio.PlaySoundOneShot(AudioId.CarIntroDriveUp);
        // A skip completes the drive-in, so the cars land at their goal, but kills the later steps
        // where they stand; SkipIntroPhase sets the end values of those.
        await AwaitIntroStep(driveIn, token, TweenCancelBehaviour.Complete);
        // Runs beside the countdown. It waits for the drive-in because it places the hint by the
        // car's final position.
        ConfigurePlayerHint().Forget();
        var countdown = _raceCountdown.PlaySequence(() => Audio.PlaySoundOneShot(AudioId.ShowRaceIntro));
        await AwaitIntroStep(countdown, token, TweenCancelBehaviour.Kill);
        await AwaitIntroStep(_coreUIView.GameCanvasGroup.TweenAlpha(1f, CanvasFadeSeconds).SetLink(SceneObject), token, TweenCancelBehaviour.Kill);
        // After a skip the race is already running, so it must not be started here as well.
        if (token.IsCancellationRequested)
            return;
        _introDisposed = true;
        StartRace();
    }

    // A skip ends each step of the intro at once; the intro goes on to its end without starting the race again.
    private static async Task AwaitIntroStep(Tween tween, CancellationToken token, TweenCancelBehaviour onCancel)
    {
        try
        {
            await tween.AwaitCompletionAsync(token, onCancel);
        }
        catch (OperationCanceledException)
        {
        }
    }

    private async Task ConfigurePlayerHint()
    {
        if (_raceEntity?.ShowPlayerHintAtStart != true || _player == null)
            return;
        var hint = _coreUIView.PlayerHintCanvasGroup;
        var hintTransform = hint.Transform;
        // Made transparent before it is switched on, so it fades in instead of appearing at once.
        hint.Alpha = 0f;
        hint.SceneObject.SetActive(true);
        var position = _player.CarView.Transform.Position;
        var cellWidth = _player.CarView.CurrentCell?.WorldWidth ?? 0f;
        // One cell behind the car: at X 10 with cells 1.5 wide the hint stands at 8.5. A car
        // without a cell gives width 0 and puts the hint on the car.
        hintTransform.Position = position with { X = position.X - cellWidth };
        await hint.TweenAlpha(1f, HintFadeSeconds).SetLink(hint.SceneObject).AwaitCompletionAsync();
        hintTransform.TweenPositionX(hintTransform.Position.X + HintSwayDistance, HintSwaySeconds)
            .SetLoops(-1, LoopType.Yoyo)
            .SetLink(hint.SceneObject);
    }

    private void StartRace()
    {
        var progress = _progressService ?? throw NotInjected();
        // A key that is not there leaves the value false, so a player with no saved progress gets
        // the tutorial.
        progress.BoolValuesDictionary.TryGetValue(ProgressKeys.RaceTutorialCompleted, out var tutorialCompleted);
        if (tutorialCompleted)
        {
            _hints.SetHintsActive(true);
        }
        else
        {
            _hints.SetHintsActive(false);
            _coreTutorial.StartCoreTutorial();
        }

        // The race now waits for the start button; no car has moves yet.
        ActiveGameState.Value = CoreGameState.PlayerPrep;
        _coreUIView.IntroCanvas.SceneObject.SetActive(false);
        _coreUIView.StartButton.SceneObject.SetActive(true);
        OnRaceStart?.Invoke(Configurator.GetCurrentRaceType());
    }

    private async Task StartNextTurnAsync()
    {
        Audio.SetMixerSnapshot(AudioKeys.UnderwaterSnapshotKey, SnapshotSeconds);
        Audio.PlaySoundOneShot(AudioId.CoreReadyToGoButtonClick);
        _turnCount++;
        ActiveGameState.Value = CoreGameState.PlayerTurn;
        // Hidden before the camera is awaited, so a second tap cannot begin the turn twice.
        _coreUIView.StartButton.SceneObject.SetActive(false);
        var player = _player ?? throw new InvalidOperationException("The race has no player's car");
        // Only the distance along the track counts: a car 10 units away makes the camera move
        // first, one 5 units away does not.
        if (MathF.Abs(Camera.MainCamera.Transform.Position.X - player.CarView.Transform.Position.X) > CameraCatchUpDistance)
            await Camera.MoveCameraToTarget(player.CarView.Transform, CameraCatchUpSeconds);
        PreparePlayerMove();
        _cardZone.UpdateAvailableState();
        _packZone.UpdateAvailableState();
        // Must follow PreparePlayerMove, which sets the counter to 0 and would wipe out a speed
        // bonus given earlier.
        SetPlayerStartBonuses(player);
    }

    /// <summary>
    /// Expects the player at the head of the queue: the callers have checked that or, with the
    /// start button, wait until it is so.
    /// </summary>
    private void PreparePlayerMove()
    {
        _coreUIView.SkipEnemyTurnButton.SceneObject.SetActive(false);
        _turnsLeft.Value = 0;
        _currentCar = _turnOrder.Dequeue();
        StartPlayerTurn(_currentCar);
    }

    private void StartPlayerTurn(CarRuntimeConfig car)
    {
        // Blocks taps until the moves are counted and the reachable cells are shown.
        Raycaster.BlocksRaycasts = false;
        _cardZone.UpdateAvailableState();
        _turnsLeft.Value += car.CarMoveSpeed;
        // Only the first turn uses the special chance, with a negative value raised to 0.
        var chance = _turnCount > 1 ? car.ChargePercent : Math.Max(0f, car.FirstChargePercent);
        var charge = GlobalRandom.Value < chance ? 1 : 0;
        // The tutorial cancels the charge after the roll, so the roll is still drawn.
        if (_coreTutorial.IsTutorialActive())
            charge = 0;
        if (charge == 1)
        {
            _turnsLeft.Value += 1;
            car.TotalBonusTurns += 1;
            _textEffectHelper?.ShowChargeEffect(car.CarView.Transform);
            car.CarView.AnimateCharge().Forget();
        }

        _coreUIView.PlayerChargeText.Value = charge.ToString(CultureInfo.InvariantCulture);
        var debt = car.GetSpeedDecreaseValue();
        _coreUIView.PlayerHandbrakeText.Value = debt.ToString(CultureInfo.InvariantCulture);
        // Speed 4 with a charge and a debt of 2 leaves 3 moves; speed 2 with a debt of 5 leaves 0,
        // not -3. The debt was read into a local because the reset follows and the panel below
        // still needs it.
        _turnsLeft.Value = Math.Max(0, _turnsLeft.Value - debt);
        car.ResetSpeedDecreaseValue();
        // Comes after charge and debt, so the cells shown match the moves the player really has.
        ModeRestorer.ShowAvailableCells(_turnsLeft.Value);
        ClickMode = TrackClickMode.MovePlayer;
        _coreUIView.EndTurnButton.SceneObject.SetActive(true);
        Raycaster.BlocksRaycasts = true;
        SetPanelVisible(_coreUIView.PlayerSpeedText, true);
        SetPanelVisible(_coreUIView.PlayerHandbrakeText, debt > 0);
        SetPanelVisible(_coreUIView.PlayerChargeText, charge == 1);
    }

    private void SetPlayerStartBonuses(CarRuntimeConfig player)
    {
        // The bonuses are given once a race, on the first turn started with the button.
        if (_startBonusesReceived)
            return;
        if (player.StartSpeedBonus > 0)
        {
            _turnsLeft.Value += player.StartSpeedBonus;
            player.TotalBonusTurns += player.StartSpeedBonus;
            player.StartSpeedBonus = 0;
            // StartPlayerTurn showed the cells for the moves without the bonus, so they are worked
            // out again: 4 moves with a bonus of 1 now reach as far as 5.
            ModeRestorer.ShowAvailableCells(_turnsLeft.Value);
            _textEffectHelper?.ShowAbilityEffect(player.CarView.Transform, StartSpeedBonusText);
        }

        if (player.TryGetCardsByTrigger(CardDropTrigger.AtStart, out var cards))
        {
            var counts = CarMovementService.StoredCountsPerPower(CardStorage);
            var published = false;
            foreach (var (power, rarity) in cards)
            {
                // A power already at the limit is left out: with a limit of 3 and three stored
                // copies the card is skipped.
                if (counts.GetValueOrDefault(power) >= _maxCopiesPerPower)
                    continue;
                // The bus calls its listeners at once, so AddCard has stored the card and put it
                // in the hand when this returns.
                EventBus.Publish(new CardAddArgs(power, rarity));
                published = true;
            }

            if (published)
                _textEffectHelper?.ShowAbilityEffect(player.CarView.Transform, StartCardBonusText);
        }

        _startBonusesReceived = true;
    }

    /// <summary>
    /// "break" leads to the common ending, which updates the places and restores the player's mode;
    /// "return" leaves both alone.
    /// </summary>
    private async Task HandleCellClickAsync(CellClickedArgs args)
    {
        Log.Info("GameLoop received cell click: {0}, mode: {1}", args.CellId, ClickMode);
        switch (ClickMode)
        {
            case TrackClickMode.None:
                TryOpenCarInfo(args.CellId);
                _hints.ShowHint(CoreGameState.PlayerPrep);
                return;
            case TrackClickMode.MovePlayer:
                TryOpenCarInfo(args.CellId);
                await MovePlayer(args);
                break;
            case TrackClickMode.PlaceBrick:
                // A refused cell keeps the current mode, so the player can tap another target or
                // cancel the card. The other two card modes work the same way.
                if (!PlayerCards.PlaceBrick(args))
                    return;
                break;
            case TrackClickMode.UseHandbrake:
                if (!await PlayerCards.HandbrakeEnemyCar(args))
                    return;
                break;
            case TrackClickMode.UseDetonate:
                if (!await PlayerCards.DetonateTarget(args))
                    return;
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(args), ClickMode, "No such click mode");
        }

        _raceProgress.UpdateCarPositions();
        // A drive or a card may have ended the race, and then the player must not get the controls
        // back.
        if (!RaceComplete.IsGameFinished)
            ModeRestorer.RestorePlayerMode();
    }

    private async Task MovePlayer(CellClickedArgs args)
    {
        // Only cells shown as reachable start a drive; other taps change nothing here.
        if (!ModeRestorer.AvailableCellIds.Contains(args.CellId))
            return;
        // Set before the drive is awaited, so a second tap cannot start another one. The caller
        // asks for the player's mode again when the drive is over.
        Raycaster.BlocksRaycasts = false;
        ClickMode = TrackClickMode.None;
        var hint = _coreUIView.PlayerHintCanvasGroup;
        if (hint.SceneObject.ActiveSelf)
        {
            // Stops the fade-in or other running tweens of the hint group, which would work
            // against the fade-out.
            Tweens.Kill(hint);
            hint.TweenAlpha(0f, HintFadeSeconds).SetLink(hint.SceneObject);
        }

        var car = _currentCar ?? throw new InvalidOperationException("No car has the turn");
        await Movement.MoveCarToCell(car, args.CellId);
        // The step is told once, after a drive to column 3 or beyond.
        if (_coreTutorial.IsTutorialActive() && !_coreTutorial.HasCompletedStep(TutorialStep3)
            && _pathfinder.GetCellView(args.CellId).Index > 2)
        {
            EventBus.Publish(new TutorialArgs { TutorialKey = TutorialStep3 });
        }
    }

    private void TryOpenCarInfo(int cellId)
    {
        if (_coreTutorial.IsTutorialActive())
            return;
        // Closes the panel before looking at the cell, so a tap on a cell without a car also
        // dismisses it.
        _carInfoView.Close();
        if (!_pathfinder.GetCellView(cellId).HasCar)
            return;
        // The place shown is the rank by column: with cars at 7, 5 and 9, the one at 7 is second.
        // A car without a cell counts as -1 and comes last.
        var ordered = AllCars.OrderByDescending(car => car.CarView.CurrentCell?.Index ?? -1).ToList();
        var index = ordered.FindIndex(car => car.CarView.CurrentCell?.Id == cellId);
        if (index < 0)
            return;
        _carInfoView.Configure(ordered[index], index + 1);
        _carInfoView.Open(ordered[index].CarView.Transform);
        Audio.PlaySoundOneShot(AudioId.CorePeripheralClick);
    }

    /// <summary>
    /// Plays one enemy's turn and calls itself for the next: from A, B, player the queue goes to B,
    /// player, A and then player, A, B, where it stops.
    /// </summary>
    private async Task StartEnemyTurn()
    {
        ActiveGameState.Value = CoreGameState.EnemyTurn;
        _turnsLeft.Value = 0;
        _cardZone.UpdateAvailableState();
        var car = _turnOrder.Dequeue();
        _currentCar = car;
        // Replaces the 0 set above with this enemy's moves, on the same counter that the strategy
        // and the movement use.
        _turnsLeft.Value = _enemyLogic!.CalculateEnemySpeed(car);
        car.EffectCanvas?.SceneObject.SetActive(true);
        await _enemyTurnStrategy!.DoStrategy(car, _turnsLeft);
        var raceComplete = RaceComplete;
        // A car that has finished gets no more turns. The others go back into the queue before the
        // next car is looked up.
        if (!raceComplete.FinishedCars.Exists(finished => finished.Id == car.Id))
            _turnOrder.Enqueue(car);
        if (raceComplete.IsGameFinished)
            return;
        ModeRestorer.AvailableCellIds.Clear();
        if (_turnOrder.Peek().IsPlayer)
            StartPlayerTurnAgain();
        else
            await StartEnemyTurn();
    }

    /// <summary>
    /// Only prepares the player's turn: the car stays in the queue until the start button leads to
    /// PreparePlayerMove.
    /// </summary>
    private void StartPlayerTurnAgain()
    {
        if (_coreTutorial.IsTutorialActive() && !_coreTutorial.HasCompletedStep(TutorialStep4))
            EventBus.Publish(new TutorialArgs { TutorialKey = TutorialStep4 });
        // Undoes SkipEnemyTurns, both its speed and its disabled button.
        _time.TimeScale = 1f;
        _coreUIView.SkipEnemyTurnButton.SceneObject.SetActive(false);
        _coreUIView.SkipEnemyTurnButton.Interactable = true;
        _coreUIView.CancelCardButton.SceneObject.SetActive(false);
        _coreUIView.StartButton.SceneObject.SetActive(true);
        _packZone.UpdateAvailableState();
        ActiveGameState.Value = CoreGameState.PlayerPrep;
    }

    // Each player text sits in a panel of its own, shown and hidden as a whole.
    private static void SetPanelVisible(Text text, bool visible) => (text.Transform.Parent?.SceneObject ?? text.SceneObject).SetActive(visible);

    /// <summary>
    /// This and the following properties turn a missing service into a clear message instead of a
    /// null reference somewhere in the race.
    /// </summary>
    private IConfigProvider ConfigProvider => _configProvider ?? throw NotInjected();

    private IRaceConfiguratorService Configurator => _raceConfiguratorService ?? throw NotInjected();

    private IAssetLoadingService Assets => _assetLoadingService ?? throw NotInjected();

    private ICardStorageService CardStorage => _cardStorageService ?? throw NotInjected();

    private ICameraCoreSystem Camera => _cameraCoreSystem ?? throw NotInjected();

    private IUIService UIService => _uiService ?? throw NotInjected();

    private IUIViewProvider ViewProvider => _uiViewProvider ?? throw NotInjected();

    private IGameDataService GameData => _gameDataService ?? throw NotInjected();

    private IRaceCompleteSystem RaceComplete => _raceCompleteSystem ?? throw NotInjected();

    private IAudioService Audio => _audioService ?? throw NotInjected();

    private LevelRaceView LevelView => _levelView ?? throw new InvalidOperationException("The level is not loaded yet");

    private PlayerModeRestorer ModeRestorer => _playerModeRestorer ?? throw new InvalidOperationException("The race is not configured yet");

    private PlayerCardUseHelper PlayerCards => _playerCardUseHelper ?? throw new InvalidOperationException("The race is not configured yet");

    private CarMovementService Movement => _carMovementService ?? throw new InvalidOperationException("The race is not configured yet");

    /// <summary>
    /// Returns the exception instead of throwing it, so the properties can use it after "?? throw".
    /// </summary>
    private static InvalidOperationException NotInjected() => new("The race controller has not been injected");
}
