/*
 * Leads the player through the first race as a chain of steps driven by string keys. Configure
 * subscribes to the event bus and StartCoreTutorial runs step 1; after that each key reaching
 * OnTutorialNext reports the step just finished and starts the one it names. Step 2 is started by
 * the start button instead, and step 10 reports itself at its end. The steps share the hand with
 * its looping sequence, the character panel and its text, the blocked cards and the camera's drag
 * speed, so what one step hides or blocks a later one has to bring back.
 */
using System.Numerics;
using Engine.Injection;
using Engine.Logging;
using Engine.Scenes;
using Engine.Tasks;
using Engine.Tweening;
using Engine.UI;
using Quillmoor.Services;
using Tarnveld.Analytics;
using Tarnveld.Configs;
using Tarnveld.Core;
using Tarnveld.Core.Cards;
using Tarnveld.Core.Events;
using Tarnveld.CoreSystems;
using Tarnveld.Data;
using Tarnveld.Services;

namespace Tarnveld.Tutorials;

/// <summary>
/// The first race's tutorial in ten steps: start the turn, drive, end the turn, start the next one, drive over a
/// pack, open it, play Handbrake on an enemy, play Nitro, and drive to the finish. Each step marks what the player
/// may tap, points at it, moves the camera and changes what the character says.
/// </summary>
public sealed class CoreTutorial : Behaviour
{
    /// <summary>
    /// A key names the step to start, not the one completed: Step3Key reports step 2 and then runs
    /// step 3.
    /// </summary>
    public const string Step2Key = "Step2";
    public const string Step3Key = "Step3";
    public const string Step4Key = "Step4";
    public const string Step5Key = "Step5";
    public const string Step6Key = "Step6";
    public const string Step7Key = "Step7";
    public const string Step8Key = "Step8";
    public const string Step9Key = "Step9";
    public const string Step10Key = "Step10";

    public const string StartText = "LETS START THIS RACE!";
    public const string MoveText = "MOVE YOUR CAR!";
    public const string EndTurnText = "END YOUR TURN!";
    public const string TakePackText = "YOU CAN TAKE THIS BOOSTER!";
    public const string DropPackText = "DROP THE BOOSTER TO RECEIVE CARDS";
    public const string DropHandbrakeText = "DROP HANDBRAKE TO REDUCE ENEMY SPEED";
    public const string SelectEnemyText = "SELECT ENEMY";
    public const string DropNitroText = "DROP NITRO AND INCREASE THE GAP";
    public const string FinishText = "REACH THE FINISH";

    /// <summary>
    /// First index given to GetTargetCell; the steps open cells in this lane alone, picking them by
    /// column.
    /// </summary>
    private const int TutorialLane = 2;
    private const float StartButtonRadius = 0.2f;
    private const float PanelSlideSeconds = 0.5f;
    private const float TextSwapSeconds = 0.7f;
    private const float HandFadeSeconds = 0.25f;
    private const float HandMoveSeconds = 2f;
    private const float HandRaise = 50f;
    private const float CameraMoveSeconds = 0.5f;
    private const float FinishCameraSeconds = 3f;
    private const float FadeOutSeconds = 1f;

    /// <summary>
    /// Holds each key received, repeats and unknown ones included, in order of arrival.
    /// </summary>
    private readonly List<string> _completedKeys = [];
    private CardZone? _cardZone;
    private PackZone? _packZone;
    private RaceState? _state;
    private CoreHints? _coreHints;
    private IAudioService? _audioService;
    private ICameraCoreSystem? _cameraCoreSystem;
    private IProgressService? _progressService;
    private bool _isActive;
    private bool _subscribed;
    /// <summary>
    /// The hand's endless loop, or null when none runs. Whoever starts a new one must kill the old
    /// one first.
    /// </summary>
    private Sequence? _seq;
    /// <summary>
    /// Drag speed found when the tutorial began; step 10 gives it back.
    /// </summary>
    private float _oldDragSpeed;
    private float _cameraReturnTime;

    /// <summary>The tutorial's own canvas; hidden when the tutorial completes.</summary>
    public required Canvas TutorialCanvas { get; init; }

    /// <summary>A dimming layer over the track whose images fade out at the end.</summary>
    public required RectTransform TrackFadeObject { get; init; }

    public required TutorialOverlay TutorialOverlay { get; init; }

    /// <summary>The pointing hand.</summary>
    public required Image Hand { get; init; }

    /// <summary>The character panel that slides in from the left.</summary>
    public required CanvasGroup CharacterParent { get; init; }

    /// <summary>
    /// Settable because ChangeText puts a new object here at each swap and destroys the old one, so
    /// a reference kept elsewhere goes stale.
    /// </summary>
    public required Text CharacterText { get; set; }

    public required Transform StartButton { get; init; }

    public required Transform EndTurnButton { get; init; }

    /// <summary>The arrow in the world over the cells to drive to.</summary>
    public required Transform WorldArrow { get; init; }

    /// <summary>Where the hand starts when it shows the pack to drag.</summary>
    public required Transform CommonPackTransform { get; init; }

    /// <summary>The point the hand moves to in its drag loops.</summary>
    public required Vector2 CenterPos { get; init; }

    /// <summary>The authored extra actions of each step, by step number 1 to 10.</summary>
    public required IReadOnlyDictionary<int, TutorialObject> TutorialObjects { get; init; }

    /// <summary>The step report: number and analytics name.</summary>
    public event Action<int, string>? OnStepComplete;

    [Inject]
    public void Construct(
        CardZone cardZone,
        IConfigProvider configProvider,
        RaceState state,
        CoreHints coreHints,
        IAudioService audioService,
        ICameraCoreSystem cameraCoreSystem,
        PackZone packZone,
        IProgressService progressService)
    {
        ArgumentNullException.ThrowIfNull(configProvider);
        _cardZone = cardZone;
        _state = state;
        _coreHints = coreHints;
        _audioService = audioService;
        _cameraCoreSystem = cameraCoreSystem;
        _packZone = packZone;
        _progressService = progressService;
        // Without a hints config the return time is 0, which step 10 passes to its last camera
        // move.
        _cameraReturnTime = configProvider.TryGetConfig<CoreHintsConfigSO>()?.TutorialCameraReturnTime ?? 0f;
    }

    public void Configure()
    {
        // A second subscription would run each step twice for one key, so repeated calls do
        // nothing.
        if (_subscribed)
            return;
        EventBus.Subscribe<TutorialArgs>(OnTutorialNext);
        _subscribed = true;
    }

    public void StartCoreTutorial() => StartCoreTutorialAsync().Forget();

    /// <summary>
    /// Turns true once the authored actions of step 1 have finished, not as soon as the start is
    /// requested.
    /// </summary>
    public bool IsTutorialActive() => _isActive;

    public bool HasCompletedStep(string tutorialKey) => _completedKeys.Contains(tutorialKey);

    /// <summary>
    /// Keys come from the event bus, and from the start button in step 4, which calls this
    /// directly. The order is not checked: a key starts its step whichever step is running, and a
    /// repeated key reports and runs again.
    /// </summary>
    public void OnTutorialNext(TutorialArgs args)
    {
        var key = args.TutorialKey ?? "";
        // Recorded before the switch, so HasCompletedStep is already true for a key while its step
        // is only starting.
        _completedKeys.Add(key);
        switch (key)
        {
            case Step3Key:
                Report(2, TarnveldAnalytics.TutorialStep.Step2);
                Step3();
                break;
            case Step4Key:
                Report(3, TarnveldAnalytics.TutorialStep.Step3);
                Step4();
                break;
            case Step5Key:
                Report(4, TarnveldAnalytics.TutorialStep.Step4);
                Step5();
                break;
            case Step6Key:
                Report(5, TarnveldAnalytics.TutorialStep.Step5);
                Step6Async().Forget();
                break;
            case Step7Key:
                Report(6, TarnveldAnalytics.TutorialStep.Step6);
                Step7Async().Forget();
                break;
            case Step8Key:
                Report(7, TarnveldAnalytics.TutorialStep.Step7);
                Step8();
                break;
            case Step9Key:
                Report(8, TarnveldAnalytics.TutorialStep.Step8);
                Step9Async().Forget();
                break;
            case Step10Key:
                Report(9, TarnveldAnalytics.TutorialStep.Step9);
                Step10Async().Forget();
                break;
            default:
                Log.Warning("Unknown tutorial step: " + key);
                break;
        }
    }

    protected override void OnDestroy()
    {
        // The bus would otherwise go on calling into a destroyed object.
        if (_subscribed)
            EventBus.Unsubscribe<TutorialArgs>(OnTutorialNext);
        _seq?.Kill();
    }

    private async Task StartCoreTutorialAsync()
    {
        var camera = CameraSystem;
        // Must be read before the next line zeroes it, or step 10 would restore 0 and the camera
        // could no longer be dragged.
        _oldDragSpeed = camera.GetDragSpeed();
        camera.SetDragSpeed(0f);
        // Done before the wait, so the panel is out of sight while the authored actions run.
        PutPanelOffScreen();
        await RunObject(1);
        _isActive = true;
        // Added after the wait, so a press during the authored actions neither reports step 1 nor
        // starts step 2.
        AddTrigger(StartButton, () =>
        {
            Report(1, TarnveldAnalytics.TutorialStep.Step1);
            Step2();
        });
        CharacterText.Value = StartText;
        TutorialOverlay.Show(camera.MainCamera, StartButton, StartButtonRadius);
        SlideInPanel().Forget();
    }

    private void Step2()
    {
        RunObject(2).Forget();
        // Drops the handler of step 1; left in place, the press that ends step 4 would report step
        // 1 and run step 2 again.
        RemoveTrigger(StartButton);
        TutorialOverlay.Hide();
        // Opens four cells of the lane, with the arrow over the last of them, column 3.
        AllowOnlyCells(0, 1, 2, 3);
        WorldArrow.SceneObject.SetActive(true);
        WorldArrow.Position = State.GetTargetCell(TutorialLane, 3).Transform.Position;
        Hand.SceneObject.SetActive(false);
        ChangeText(MoveText);
    }

    private void Step3()
    {
        RunObject(3).Forget();
        WorldArrow.SceneObject.SetActive(false);
        Hand.SceneObject.SetActive(true);
        ChangeText(EndTurnText);
        // The press only clears away the panel and the hand. The tutorial moves on when Step4Key
        // arrives.
        AddTrigger(EndTurnButton, () =>
        {
            CharacterParent.SceneObject.SetActive(false);
            Hand.SceneObject.SetActive(false);
            RemoveTrigger(EndTurnButton);
        });
        // Undoes the cell limit of step 2, so the whole track answers again.
        SetAllCellsInteractive(true);
    }

    private void Step4()
    {
        RunObject(4).Forget();
        CharacterParent.SceneObject.SetActive(false);
        // Goes through the same handler as the bus, so the key is recorded and step 4 reported as
        // usual, but other subscribers of the bus do not hear of it.
        AddTrigger(StartButton, () => OnTutorialNext(new TutorialArgs { TutorialKey = Step5Key }));
        Hand.SceneObject.SetActive(true);
    }

    private void Step5()
    {
        RunObject(5).Forget();
        RemoveTrigger(StartButton);
        // Set directly instead of through ChangeText: step 4 hid the panel, so there is no visible
        // text to swap and the panel slides in with the new one.
        CharacterText.Value = TakePackText;
        SlideInPanel().Forget();
        AllowOnlyCells(4, 5, 6);
        WorldArrow.SceneObject.SetActive(true);
        Hand.SceneObject.SetActive(false);
        var cell = State.GetTargetCell(TutorialLane, 6).Transform;
        CameraSystem.MoveCameraToTarget(cell, CameraMoveSeconds).Forget();
        // Keeps the cell's X and Z but fixes the height at 1, so a cell at (3, 0, 12) puts the
        // arrow at (3, 1, 12).
        WorldArrow.Position = cell.Position with { Y = 1f };
    }

    private async Task Step6Async()
    {
        await RunObject(6);
        await GameTask.Delay(1f);
        Hand.SceneObject.SetActive(true);
        WorldArrow.SceneObject.SetActive(false);
        SetAllCellsInteractive(true);
        // With no pack slot available this is skipped, and the hand still shows the drag.
        Packs.GetAvailableZoneObject()?.SetCanvas(TutorialCanvas);
        Hand.Transform.Position = CommonPackTransform.Position;
        // The drag ends at half the centre's X: a centre of (400, 300) gives (200, 300).
        StartHandLoop(new Vector3(CenterPos.X * 0.5f, CenterPos.Y, 0f));
        ChangeText(DropPackText);
    }

    private async Task Step7Async()
    {
        KillHandLoop();
        Hand.SceneObject.SetActive(false);
        // Blocked before the wait, so Nitro is already held back while the authored actions run.
        // Step 9 lifts the block.
        Cards.SetBlockedStateForCards(CardPower.Nitro, true);
        await RunObject(7);
        PointHandAtCard(CardPower.Handbrake);
        ChangeText(DropHandbrakeText);
    }

    private void Step8()
    {
        RunObject(8).Forget();
        KillHandLoop();
        Hand.SceneObject.SetActive(false);
        // Takes the first car in the list that is not the player's, even when there are several
        // enemies.
        var enemy = State.AllCars.Find(car => !car.IsPlayer);
        if (enemy == null)
        {
            Log.Error("Can't find enemy!");
            return;
        }

        CameraSystem.MoveCameraToTarget(enemy.CarView.Transform, CameraMoveSeconds).Forget();
        ChangeText(SelectEnemyText);
    }

    private async Task Step9Async()
    {
        await RunObject(9);
        var player = State.Player;
        if (player == null)
        {
            Log.Error("Can't find player!");
            return;
        }

        CameraSystem.MoveCameraToTarget(player.CarView.Transform, CameraMoveSeconds).Forget();
        await GameTask.Delay(0.5f);
        // Lifts the block from step 7 before the hand points at the card, so the player can do
        // what is shown.
        Cards.SetBlockedStateForCards(CardPower.Nitro, false);
        PointHandAtCard(CardPower.Nitro);
        ChangeText(DropNitroText);
    }

    /// <summary>
    /// Shows the finish, fades the tutorial away and returns control. After the authored actions
    /// the waits add up to 1.5 + 3 + 0.5 for the panel + 1.5 + 1 + 3 = 10.5, and only then can the
    /// camera be dragged again.
    /// </summary>
    private async Task Step10Async()
    {
        CharacterParent.SceneObject.SetActive(false);
        await RunObject(10);
        KillHandLoop();
        // Ends any other tween still moving the hand, beyond the loop killed above.
        Tweens.Kill(Hand.Transform);
        Hand.SceneObject.SetActive(false);
        TutorialOverlay.Radius = 0f;
        TutorialOverlay.Alpha = 0f;
        var finish = State.Level?.GetFinishTransform();
        // Inactive children are included, so images under switched-off objects fade as well.
        var fadeImages = TrackFadeObject.SceneObject.GetComponentsInChildren<Image>(includeInactive: true);
        var camera = CameraSystem;
        await GameTask.Delay(1.5f);
        if (finish != null)
            camera.MoveCameraToTarget(finish, FinishCameraSeconds).Forget();
        // Matches FinishCameraSeconds, so the text slides in once the camera has reached the
        // finish. Change both together.
        await GameTask.Delay(3f);
        CharacterText.Value = FinishText;
        await SlideInPanel();
        await GameTask.Delay(1.5f);
        CharacterParent.TweenAlpha(0f, FadeOutSeconds).SetLink(SceneObject);
        foreach (var image in fadeImages)
            image.TweenAlpha(0f, FadeOutSeconds).SetLink(SceneObject);
        // Matches FadeOutSeconds; a shorter wait would switch the objects off in the middle of
        // their fade.
        await GameTask.Delay(1f);
        CharacterParent.SceneObject.SetActive(false);
        TrackFadeObject.SceneObject.SetActive(false);
        var player = State.Player;
        if (player == null)
        {
            Log.Error("Can't find player!");
            return;
        }

        camera.MoveCameraToTarget(player.CarView.Transform, _cameraReturnTime).Forget();
        await GameTask.Delay(3f);
        camera.SetDragSpeed(_oldDragSpeed);
        TutorialCanvas.SceneObject.SetActive(false);
        // This class saves completion only here, so a race left earlier leaves the flag unset.
        // Switching the hints on next starts no idle wait by itself: CoreHints begins one at a
        // later change of the race state.
        Progress.BoolValuesDictionary.SetValue(ProgressKeys.RaceTutorialCompleted, true);
        (_coreHints ?? throw NotInjected()).SetHintsActive(true);
        Report(10, TarnveldAnalytics.TutorialStep.Step10);
    }

    /// <summary>Slides the new text in from the left while the old one slides out to the right, then drops the old one.</summary>
    private void ChangeText(string text)
    {
        var old = CharacterText;
        var copy = CopyText(old, text);
        var width = ((RectTransform)CharacterParent.Transform).Width;
        // With a panel 600 wide the new text starts at -200 and moves to 0, while the old one
        // moves towards 300.
        copy.RectTransform.AnchoredPosition = new Vector2(-width / 3f, 0f);
        copy.Color = copy.Color.WithAlpha(0f);
        var sequence = Tweens.Sequence();
        sequence.Insert(0f, old.RectTransform.TweenAnchoredPositionX(width * 0.5f, TextSwapSeconds));
        sequence.Insert(0f, copy.RectTransform.TweenAnchoredPositionX(0f, TextSwapSeconds).SetEase(Ease.OutBack));
        sequence.Insert(0f, old.TweenAlpha(0f, TextSwapSeconds));
        sequence.Insert(0f, copy.TweenAlpha(1f, TextSwapSeconds));
        // Captures the local, not the property, which already points at the new text by the time
        // this runs.
        sequence.OnComplete(() => old.SceneObject.Destroy());
        sequence.SetLink(SceneObject);
        // Replaced at once, not when the swap ends, so a call made during a swap slides out the
        // newest text and not the one about to be destroyed.
        CharacterText = copy;
    }

    private static Text CopyText(Text source, string value)
    {
        // The source needs a parent with a RectTransform. The position is not copied; the caller
        // sets it.
        var copy = UIObject.Create<Text>(source.Name, (RectTransform)source.Transform.Parent!);
        var from = source.RectTransform;
        var to = copy.RectTransform;
        to.AnchorMin = from.AnchorMin;
        to.AnchorMax = from.AnchorMax;
        to.Pivot = from.Pivot;
        to.SizeDelta = from.SizeDelta;
        copy.Font = source.Font;
        copy.FontSize = source.FontSize;
        copy.Alignment = source.Alignment;
        // The source may be partly faded by a running swap, so its alpha is not taken over.
        copy.Color = source.Color.WithAlpha(1f);
        // Keeps the text from catching taps meant for what lies beneath it.
        copy.RaycastTarget = false;
        copy.Value = value;
        return copy;
    }

    private void PutPanelOffScreen()
    {
        var panel = (RectTransform)CharacterParent.Transform;
        // Uses the canvas width, not the panel's own: on a canvas 1080 wide the panel waits at X
        // -1080.
        panel.AnchoredPosition = new Vector2(-ScreenWidth, 0f);
    }

    /// <summary>
    /// Starts from off screen each time, even if the panel was already showing. The task ends with
    /// the slide; step 10 waits for it, the other callers do not.
    /// </summary>
    private Task SlideInPanel()
    {
        PutPanelOffScreen();
        CharacterParent.Alpha = 1f;
        CharacterParent.SceneObject.SetActive(true);
        Audio.PlaySoundOneShot(AudioId.TutorialPopupShow);
        return ((RectTransform)CharacterParent.Transform).TweenAnchoredPositionX(0f, PanelSlideSeconds)
            .SetEase(Ease.OutBack)
            .SetLink(SceneObject)
            .AwaitCompletionAsync();
    }

    private float ScreenWidth => TutorialCanvas.RectTransform.Width;

    /// <summary>
    /// Without such a card the hand is left as it was and only a warning is logged; the calling
    /// step still changes its text.
    /// </summary>
    private void PointHandAtCard(CardPower power)
    {
        var card = Cards.GetCardView(power);
        if (card == null)
        {
            Log.Warning("The tutorial finds no " + power + " card in the hand");
            return;
        }

        var position = card.Transform.Position;
        // Half the card's height below its position: at Y 200 and height 100 the hand starts at
        // 150.
        Hand.Transform.Position = position with { Y = position.Y - card.RectTransform.Height * 0.5f };
        Hand.SceneObject.SetActive(true);
        StartHandLoop(new Vector3(CenterPos.X, CenterPos.Y + HandRaise, 0f));
    }

    // Fade in, move to the end point, fade out; every round starts again where the hand was put.
    private void StartHandLoop(Vector3 endPoint)
    {
        // Two loops at once would pull the same hand to different places.
        KillHandLoop();
        // The first round has to begin transparent like the repeats, or the hand would show at
        // full strength before its fade in.
        Hand.Color = Hand.Color.WithAlpha(0f);
        var sequence = Tweens.Sequence();
        sequence.Append(Hand.TweenAlpha(1f, HandFadeSeconds));
        sequence.Append(Hand.Transform.TweenPosition(endPoint, HandMoveSeconds).SetEase(Ease.Linear));
        sequence.Append(Hand.TweenAlpha(0f, HandFadeSeconds));
        // Loops without end at 0.25 + 2 + 0.25 = 2.5 seconds a round, until KillHandLoop runs or
        // the linked object goes.
        sequence.SetLoops(-1, LoopType.Restart).SetLink(SceneObject);
        _seq = sequence;
    }

    private void KillHandLoop()
    {
        _seq?.Kill();
        _seq = null;
    }

    private void AllowOnlyCells(params ReadOnlySpan<int> columns)
    {
        // Everything is closed first, so cells opened by an earlier step do not stay open beside
        // the new ones.
        SetAllCellsInteractive(false);
        var state = State;
        foreach (var column in columns)
            state.GetTargetCell(TutorialLane, column).SetInteractive(true);
    }

    private void SetAllCellsInteractive(bool value)
    {
        foreach (var lane in State.TrackCellLists)
        {
            foreach (var cell in lane)
                cell.SetInteractive(value);
        }
    }

    private static void AddTrigger(Transform target, Action onClick)
    {
        // Reuses a trigger already on the target, so handlers add up: adding twice without
        // RemoveTrigger in between runs both on one click.
        var trigger = target.SceneObject.GetComponent<TutorialTrigger>() ?? target.SceneObject.AddComponent<TutorialTrigger>();
        trigger.OnClick += onClick;
    }

    /// <summary>
    /// Takes off the whole component with all its handlers, and does nothing when there is none.
    /// </summary>
    private static void RemoveTrigger(Transform target)
    {
        if (target.SceneObject.GetComponent<TutorialTrigger>() is { } trigger)
            target.SceneObject.RemoveComponent(trigger);
    }

    /// <summary>
    /// A step without authored actions logs an error and counts as finished, so the tutorial
    /// carries on. Steps 1, 6, 7, 9 and 10 wait for the actions; the others run beside them.
    /// </summary>
    private Task RunObject(int step)
    {
        if (TutorialObjects.TryGetValue(step, out var tutorialObject))
            return tutorialObject.Execute();
        Log.Error("The race tutorial has no authored actions for step {0}", step);
        return Task.CompletedTask;
    }

    private void Report(int number, string name) => OnStepComplete?.Invoke(number, name);

    /// <summary>
    /// This and the accessors below turn use before Construct into a clear exception instead of a
    /// null reference deep inside a step.
    /// </summary>
    private RaceState State => _state ?? throw NotInjected();

    private CardZone Cards => _cardZone ?? throw NotInjected();

    private PackZone Packs => _packZone ?? throw NotInjected();

    private ICameraCoreSystem CameraSystem => _cameraCoreSystem ?? throw NotInjected();

    private IAudioService Audio => _audioService ?? throw NotInjected();

    private IProgressService Progress => _progressService ?? throw NotInjected();

    private static InvalidOperationException NotInjected() => new("The race tutorial has not been injected");
}
