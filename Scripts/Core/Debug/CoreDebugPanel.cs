/*
 * Turns developer input into calls on the running race. Construct receives the race's services by
 * injection, fills the controls with current values and attaches most handlers, while Start
 * attaches the replay, restart and win buttons, so both have to run before the whole panel
 * responds. A seed replay passes through static fields, because the panel's own fields do not
 * carry over to the race that the reload starts. The finish cheats first move the cars and then
 * ask the game loop to finish, so the ranking follows from positions along x.
 */
using System.Globalization;
using System.Numerics;
using Engine.Injection;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Tasks;
using Engine.UI;
using Quillmoor.Services;
using Tarnveld.Core.Cards;
using Tarnveld.Core.Events;
using Tarnveld.CoreSystems;
using Tarnveld.Data;
using Tarnveld.Services;

namespace Tarnveld.Core.Debug;

/// <summary>
/// The race cheats of development builds: replay a seed, restart, win or finish at a place, add or clear cards,
/// tune the camera live, change the render scale, mark the race tutorial done and open the developer test scenes.
/// </summary>
public sealed class CoreDebugPanel : Behaviour
{
    public const string RenderScaleFormat = "Render scale: {0:0.00}";
    public const string SeedFormat = "Seed: {0}";

    private readonly Text _seedText;
    private readonly InputField _seedTextInput;
    private readonly Button _replaySeedButton;
    private readonly Button _restartButton;
    private readonly Button _winButton;
    private readonly IReadOnlyList<Button> _completeWithPlaceButtons;
    private readonly Button _removeAllCardsButton;
    private readonly Button _addCardButton;
    private readonly Dropdown _cardPowerDropdown;
    private readonly Dropdown _cardRarityDropdown;
    private readonly InputField _cameraDragSpeedInput;
    private readonly InputField _cameraOffsetInput;
    private readonly InputField _cameraDampingInput;
    private readonly InputField _cameraLerpInput;
    private readonly InputField _cameraFollowInput;
    private readonly Text _renderScaleText;
    private readonly Slider _renderScaleSlider;
    private readonly RenderPipeline _renderPipelineAsset;
    private readonly Button _completeCoreTutorial;
    private readonly IReadOnlyList<KeyValuePair<string, Button>> _testSceneButtons;
    /// <summary>
    /// These four stay null until Construct runs; handlers that need them throw the NotInjected
    /// error instead of failing on a null reference.
    /// </summary>
    private GameLoop? _gameLoop;
    private RaceState? _state;
    private ISceneLoadingWrapperService? _sceneManagementService;
    private IUIService? _uiService;
    /// <summary>
    /// Starts as the running race's seed and is replaced by whatever the developer submits, so the
    /// replay button repeats the latest choice.
    /// </summary>
    private int _seed;
    /// <summary>
    /// The 0-based place last asked for. It stays 0 until a place button is pressed, so completing
    /// the tutorial before that finishes the player first.
    /// </summary>
    private int _place;

    public CoreDebugPanel(CoreDebugPanelControls controls, RenderPipeline renderPipelineAsset)
    {
        ArgumentNullException.ThrowIfNull(controls);
        ArgumentNullException.ThrowIfNull(renderPipelineAsset);
        _seedText = controls.SeedText;
        _seedTextInput = controls.SeedTextInput;
        _replaySeedButton = controls.ReplaySeedButton;
        _restartButton = controls.RestartButton;
        _winButton = controls.WinButton;
        _completeWithPlaceButtons = controls.CompleteWithPlaceButtons;
        _removeAllCardsButton = controls.RemoveAllCardsButton;
        _addCardButton = controls.AddCardButton;
        _cardPowerDropdown = controls.CardPowerDropdown;
        _cardRarityDropdown = controls.CardRarityDropdown;
        _cameraDragSpeedInput = controls.CameraDragSpeedInput;
        _cameraOffsetInput = controls.CameraOffsetInput;
        _cameraDampingInput = controls.CameraDampingInput;
        _cameraLerpInput = controls.CameraLerpInput;
        _cameraFollowInput = controls.CameraFollowInput;
        _renderScaleText = controls.RenderScaleText;
        _renderScaleSlider = controls.RenderScaleSlider;
        _completeCoreTutorial = controls.CompleteCoreTutorial;
        _testSceneButtons = controls.TestSceneButtons;
        _renderPipelineAsset = renderPipelineAsset;
    }

    /// <summary>
    /// Set by CoreDebugView when it opens. It is the handle by which the UI service closes the view
    /// before a scene change; while it is null, that closing step is skipped.
    /// </summary>
    public CoreDebugViewModel? Model { get; set; }

    /// <summary>The seed the replay button replays.</summary>
    public int Seed => _seed;

    /// <summary>The cheats add cards through the race's own path, which stores them, so the card storage is not used here.</summary>
    [Inject]
    public void Construct(
        GameLoop gameLoop,
        RaceState state,
        ISceneLoadingWrapperService sceneManagementService,
        IUIService uiService,
        IUIViewProvider viewProvider,
        ICameraCoreSystem cameraCoreSystem,
        ICardStorageService cardStorageService,
        IProgressService progressService)
    {
        ArgumentNullException.ThrowIfNull(gameLoop);
        ArgumentNullException.ThrowIfNull(state);
        ArgumentNullException.ThrowIfNull(cameraCoreSystem);
        ArgumentNullException.ThrowIfNull(progressService);
        _gameLoop = gameLoop;
        _state = state;
        _sceneManagementService = sceneManagementService;
        _uiService = uiService;

        _seed = gameLoop.GetSeed();
        _seedText.Value = string.Format(CultureInfo.InvariantCulture, SeedFormat, _seed);
        // Filled without notifying, so that showing the current seed does not count as an edit.
        _seedTextInput.SetTextWithoutNotify(_seed.ToString(CultureInfo.InvariantCulture));
        // Ending an edit of the seed field replays at once, with no press of the replay button.
        _seedTextInput.OnEndEdit.AddListener(OnSeedSubmitted);

        for (var i = 0; i < _completeWithPlaceButtons.Count; i++)
        {
            // The loop variable is shared by the lambdas, so without this copy each button would
            // pass the final count instead of its own index.
            var place = i;
            _completeWithPlaceButtons[i].OnClick.AddListener(() => FinishAtPlace(place));
        }

        // The hand is looked up at the click, not here, and the click does nothing while the race
        // has no hand.
        _removeAllCardsButton.OnClick.AddListener(() => Loop.Hand?.Clear());
        _cardPowerDropdown.ClearOptions();
        _cardPowerDropdown.AddOptions(Enum.GetNames<CardPower>());
        // GetNames and GetValues list an enum in the same order, so an index into the values is
        // also the dropdown row. AddCard relies on the same match to turn the chosen row back into
        // a value.
        _cardPowerDropdown.SetValueWithoutNotify(Array.IndexOf(Enum.GetValues<CardPower>(), CardPower.Nitro));
        _cardRarityDropdown.ClearOptions();
        _cardRarityDropdown.AddOptions(Enum.GetNames<CardRarity>());
        _addCardButton.OnClick.AddListener(AddCard);

        // Each camera field starts with the camera system's present value and writes back through
        // the matching setter, so getter and setter must stay paired.
        ConnectCameraInput(_cameraDragSpeedInput, cameraCoreSystem.GetDragSpeed(), cameraCoreSystem.SetDragSpeed);
        ConnectCameraInput(_cameraOffsetInput, cameraCoreSystem.GetOffset(), cameraCoreSystem.SetOffset);
        ConnectCameraInput(_cameraDampingInput, cameraCoreSystem.GetDampingSpeed(), cameraCoreSystem.SetDampingSpeed);
        ConnectCameraInput(_cameraLerpInput, cameraCoreSystem.GetLerpSpeed(), cameraCoreSystem.SetLerpSpeed);
        ConnectCameraInput(_cameraFollowInput, cameraCoreSystem.GetFollowSpeed(), cameraCoreSystem.SetFollowSpeed);

        RenderScaleSlider.Bind(_renderScaleSlider, _renderPipelineAsset, ShowRenderScale);

        // The returned flag is ignored and the out value alone decides: the button shows while the
        // tutorial does not read as completed.
        progressService.BoolValuesDictionary.TryGetValue(ProgressKeys.RaceTutorialCompleted, out var tutorialCompleted);
        _completeCoreTutorial.SceneObject.SetActive(!tutorialCompleted);
        _completeCoreTutorial.OnClick.AddListener(() =>
        {
            // Progress is stored before the race is finished, so whatever the finish sets off
            // already sees the tutorial as done.
            progressService.BoolValuesDictionary.SetValue(ProgressKeys.RaceTutorialCompleted, true);
            _completeCoreTutorial.SceneObject.SetActive(false);
            FinishAtPlace(_place);
        });
    }

    /// <summary>Each test scene button closes the panel and opens its scene, which leads back to the race.</summary>
    [Inject]
    public void ConstructTestScenes(ISceneManagementArgsService sceneManagementArgsService)
    {
        ArgumentNullException.ThrowIfNull(sceneManagementArgsService);
        // A foreach variable is new in each round, so the lambda keeps its own scene name without
        // a copy.
        foreach (var (sceneName, button) in _testSceneButtons)
            button.OnClick.AddListener(() => OpenTestScene(sceneManagementArgsService, sceneName));
    }

    /// <summary>Text that is no whole number replays seed 0; numbers beyond the 32-bit range are held at its ends.</summary>
    public static int ParseSeed(string text)
    {
        // BigInteger reads whole numbers of any length, so a long number is clamped instead of
        // being taken for bad text: "99999999999" gives 2147483647, "-5" gives -5, and "12a" or an
        // empty field gives 0.
        if (!BigInteger.TryParse(text.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var value))
            return 0;
        return (int)BigInteger.Clamp(value, int.MinValue, int.MaxValue);
    }

    // The restart, win and replay buttons work once the developer has opened the panel.
    protected override void Start()
    {
        _replaySeedButton.OnClick.AddListener(ReplaySeed);
        _restartButton.OnClick.AddListener(Restart);
        _winButton.OnClick.AddListener(() => Loop.FinishGame(false));
    }

    private void OnSeedSubmitted(string text)
    {
        _seed = ParseSeed(text);
        ReplaySeed();
    }

    private void ReplaySeed()
    {
        // Both static values must be set before the restart, because the next race reads them when
        // it picks its seed.
        CoreDebugRuntimeUtils.ReplaySeed = true;
        CoreDebugRuntimeUtils.SavedSeed = _seed;
        Restart();
    }

    private void Restart()
    {
        // The view is closed before the scene load is requested. Neither task is awaited, so the
        // load does not wait for the closing to end.
        if (Model != null)
            (_uiService ?? throw NotInjected()).CloseViewAsync(Model, CancellationToken.None).Forget();
        (_sceneManagementService ?? throw NotInjected()).LoadSceneSimple(Quillmoor.Services.SceneName.Core).Forget();
    }

    // The test scenes are no game scenes: the engine loads them straight, without the loading screen.
    private void OpenTestScene(ISceneManagementArgsService args, string sceneName)
    {
        if (Model != null)
            (_uiService ?? throw NotInjected()).CloseViewAsync(Model, CancellationToken.None).Forget();
        // The return scene is recorded before loading, so the test scene can find its way back to
        // the race.
        args.SetString(RuntimeArgs.LastScene, RuntimeArgs.CoreSceneName);
        SceneObject.World.Scenes.LoadSceneAsync(sceneName);
    }

    private void FinishAtPlace(int place)
    {
        // Remembered for the tutorial button, which finishes at the place used last.
        _place = place;
        PlacePlayerAtPlace(_state ?? throw NotInjected(), place);
        Loop.FinishGame(false);
    }

    /// <summary>
    /// The developer's finish at a place: the cars are set one unit apart along the track, then the player's car
    /// goes just ahead of the other car at that 0-based place (behind them all past the last), so it ranks there.
    /// </summary>
    private static void PlacePlayerAtPlace(RaceState state, int place)
    {
        // Takes every car of the race, the player's included, so the player's index leaves a gap
        // in the row of the others.
        var cars = state.AllCars;
        var player = state.Player ?? throw new InvalidOperationException("The race has no player's car");
        for (var k = 0; k < cars.Count; k++)
        {
            var transform = cars[k].CarView.Transform;
            // X becomes the car's list index, which rules out ties and leaves at least one unit
            // between neighbours; Z is kept, so cars stay in their lanes.
            transform.Position = transform.Position with { X = k, Y = 0f };
        }

        // Sorted from front to back, so that index 0 is the leader and the index equals the place
        // the player is to take.
        var others = cars.Where(car => !car.IsPlayer).OrderByDescending(car => car.CarView.Transform.Position.X).ToList();
        var playerTransform = player.CarView.Transform;
        if (others.Count == 0)
            return;
        // With four cars and the player at index 1, the others stand at 3, 2 and 0. Place 1 puts
        // the player at 2.01, behind the leader and ahead of the second; place 3 is past the last,
        // so the player goes to -0.5. The 0.01 step must stay below the one-unit gap, or the
        // player could pass the next car too. A negative place counts as 0.
        var x = place < others.Count
            ? others[Math.Max(0, place)].CarView.Transform.Position.X + 0.01f
            : others[^1].CarView.Transform.Position.X - 0.5f;
        playerTransform.Position = playerTransform.Position with { X = x };
    }

    private void AddCard()
    {
        var power = Enum.GetValues<CardPower>()[_cardPowerDropdown.Value];
        // The dropdown lists None as well, since it is filled from the whole enum; choosing it
        // adds nothing.
        if (power == CardPower.None)
            return;
        var rarity = Enum.GetValues<CardRarity>()[_cardRarityDropdown.Value];
        // Published as an event so that the race adds the card by its own path, which also stores
        // it.
        EventBus.Publish(new CardAddArgs(power, rarity));
    }

    private static void ConnectCameraInput(InputField input, float value, Action<float> set)
    {
        input.SetTextWithoutNotify(value.ToString(CultureInfo.InvariantCulture));
        input.OnValueChanged.AddListener(text =>
        {
            // Runs at each change of the text, so half-typed input such as "-" is skipped and the
            // last good value stays in force. The invariant culture wants a point: "1.5" is taken,
            // "1,5" is not.
            if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var parsed))
                set(parsed);
        });
    }

    /// <summary>
    /// Reads the scale back from the pipeline rather than from the slider, so the label shows the
    /// value in force; 0.8 reads "Render scale: 0.80".
    /// </summary>
    private void ShowRenderScale() =>
        _renderScaleText.Value = string.Format(CultureInfo.InvariantCulture, RenderScaleFormat, _renderPipelineAsset.RenderScale);

    private GameLoop Loop => _gameLoop ?? throw NotInjected();

    private static InvalidOperationException NotInjected() => new("The race developer panel has not been injected");
}
