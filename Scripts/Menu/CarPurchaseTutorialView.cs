/*
 * Runs a three-step guided purchase as a chain of taps. OpenAsync finds the first target and
 * starts step one; each tap handler undoes its step, reports it through the model and starts the
 * next, and the last has the model store completion and close the view. During a step the target
 * is reparented under this view with the hand as its child, so Lift and PutBack work as a pair
 * around each tap and share the target, parent and trigger fields. Configure has to run before
 * opening, because OpenAsync reads Parts, which throws until then.
 */
using System.Numerics;
using Engine.Logging;
using Engine.Scenes;
using Engine.Tasks;
using Engine.Tweening;
using Engine.UI;
using Engine.UI.Layout;
using Quillmoor.Services;
using Tarnveld.Tutorials;

namespace Tarnveld.Menu;

/// <summary>
/// The car-purchase tutorial: over a dimming that takes every other tap it lifts the garage button, then the car's
/// slot in the garage, then the buy button above itself, points at each with the hand and waits for its tap. Each
/// tap also does the target's own job: it opens the garage, shows the car, buys it.
/// </summary>
public sealed class CarPurchaseTutorialView : UIView<CarPurchaseTutorialViewModel>, IFadeAbleView
{
    public const string Caption = "YOU CAN BUY A NEW CAR";
    public const float StepDelaySeconds = 1f;
    public const float HandFadeSeconds = 0.3f;
    public const float HandPulseScale = 0.85f;
    public const float HandPulseSeconds = 1f;

    // The hand sits beside each target pointing at it (the hand points up at rotation 0, y grows downward).
    public static readonly Vector2 Step1HandPosition = new(0f, -170f);
    /// <summary>
    /// Half a turn makes the hand point down: the y of -170 puts it 170 units above the target's
    /// centre.
    /// </summary>
    public const float Step1HandRotation = 180f;
    public static readonly Vector2 Step2HandPosition = new(25f, -210f);
    public const float Step2HandRotation = 180f;
    /// <summary>
    /// No rotation goes with this one: step three reads the angle the hand already has, 180 from
    /// step two.
    /// </summary>
    public static readonly Vector2 Step3HandPosition = new(0f, -135f);

    private CarPurchaseTutorialViewParts? _parts;
    private TargetReference _step1TargetReference;
    private TargetReference _step2TargetReference;
    private TargetReference _step3TargetReference;
    /// <summary>
    /// Keeps its target after a tap until the next step replaces it; only the last tap sets it to
    /// null.
    /// </summary>
    private Transform? _tutorialObject;
    private TutorialTrigger? _tutorialTrigger;
    private Transform? _prevParent;
    /// <summary>
    /// Taken before the slot is lifted and used only by step two, whose slot has to return to its
    /// place among its siblings.
    /// </summary>
    private int _prevIndex;
    private LayoutGroup? _slotLayout;
    private Tween? _pulse;

    public CanvasGroup CanvasGroup => Parts.CanvasGroup;

    public CarPurchaseTutorialViewParts Parts => _parts ?? throw new InvalidOperationException("The car-purchase tutorial has not been configured by its template");

    /// <summary>The target the current step waits on; none between steps.</summary>
    public Transform? TutorialObject => _tutorialObject;

    public TutorialTrigger? TutorialTrigger => _tutorialTrigger;

    public void Configure(CarPurchaseTutorialViewParts parts)
    {
        ArgumentNullException.ThrowIfNull(parts);
        _parts = parts;
        _step1TargetReference = parts.Step1TargetReference;
        _step2TargetReference = parts.Step2TargetReference;
        _step3TargetReference = parts.Step3TargetReference;
    }

    public override Task OpenAsync(CancellationToken token)
    {
        var parts = Parts;
        parts.HandGroup.Alpha = 0f;
        parts.TutorialHand.SceneObject.SetActive(false);
        parts.TutorialText.Value = "";
        var target = _step1TargetReference.Resolve(SceneObject.Scene);
        if (target is null)
        {
            Log.Error("[Tutorial] The car-purchase tutorial finds no garage button");
            return base.OpenAsync(token);
        }

        _tutorialObject = target.Transform;
        _tutorialTrigger = AddTrigger(target, OnStep1Tap);
        Step1Async().Forget();
        return base.OpenAsync(token);
    }

    protected override Task OnCloseAsync(CancellationToken token)
    {
        _pulse?.Kill();
        return Task.CompletedTask;
    }

    private async Task Step1Async()
    {
        await GameTask.Delay(StepDelaySeconds);
        // The view can be destroyed during the delay, so each step checks again before it touches
        // scene objects.
        if (IsDestroyed || _tutorialObject is not { } target)
            return;
        Lift(target);
        PlaceHand(target, Step1HandPosition, Step1HandRotation);
        Parts.TutorialText.Value = Caption;
        var hand = Parts.TutorialHand;
        hand.LocalScale = Vector3.One;
        // An endless yoyo: the scale goes from 1 to 0.85 in one second and back in the next, until
        // the tween is killed or the linked object goes.
        _pulse = hand.TweenScale(HandPulseScale, HandPulseSeconds).SetLoops(-1, LoopType.Yoyo).SetLink(SceneObject);
        FadeHand(1f);
    }

    private void OnStep1Tap()
    {
        PutBack();
        RemoveTrigger();
        ViewModel().LogTutorialStep(1, CarPurchaseTutorialViewModel.StepGarage);
        Step2Async().Forget();
    }

    private async Task Step2Async()
    {
        var canvasGroup = CanvasRaycasts();
        // Taps are held off while the target is swapped; the finally block turns raycasts on again
        // on every way out, including the early returns.
        canvasGroup.BlocksRaycasts = false;
        try
        {
            await GameTask.Delay(StepDelaySeconds);
            if (IsDestroyed)
                return;
            // Siblings added in the meantime would otherwise draw over the tutorial.
            Transform.SetAsLastSibling();
            var garage = _step2TargetReference.Resolve(SceneObject.Scene)?.GetComponentInChildren<GarageView>();
            var slot = garage?.GetCarItem(ViewModel().GetCarId());
            if (slot is null)
            {
                Log.Error("[Tutorial] The garage shows no slot for car {0}", ViewModel().GetCarId());
                return;
            }

            _tutorialObject = slot;
            _tutorialTrigger = AddTrigger(slot.SceneObject, OnStep2Tap);
            _slotLayout = slot.Parent?.SceneObject.GetComponentInParent<LayoutGroup>();
            // A running layout group would close the gap and move the other slots once this one
            // leaves its parent, so it stays off until the tap.
            if (_slotLayout is not null)
                _slotLayout.Enabled = false;
            _prevIndex = slot.GetSiblingIndex();
            Lift(slot);
            _pulse?.Kill();
            Parts.TutorialHand.LocalScale = Vector3.One;
            Parts.HandGroup.Alpha = 0f;
            PlaceHand(slot, Step2HandPosition, Step2HandRotation);
            FadeHand(1f);
        }
        finally
        {
            canvasGroup.BlocksRaycasts = true;
        }
    }

    private void OnStep2Tap()
    {
        PutBack();
        // The index counts within the old parent, so it is restored after PutBack and before the
        // layout is switched on: a slot lifted from index 2 goes back to index 2, not to the end.
        _tutorialObject?.SetSiblingIndex(_prevIndex);
        if (_slotLayout is not null)
            _slotLayout.Enabled = true;
        RemoveTrigger();
        ViewModel().LogTutorialStep(2, CarPurchaseTutorialViewModel.StepSlot);
        FadeHand(0f);
        Step3Async().Forget();
    }

    private async Task Step3Async()
    {
        await GameTask.Delay(StepDelaySeconds);
        if (IsDestroyed)
            return;
        var target = _step3TargetReference.Resolve(SceneObject.Scene);
        if (target is null)
        {
            Log.Error("[Tutorial] The car-purchase tutorial finds no buy button");
            return;
        }

        _tutorialObject = target.Transform;
        _tutorialTrigger = AddTrigger(target, OnStep3Tap);
        Lift(target.Transform);
        PlaceHand(target.Transform, Step3HandPosition, Parts.TutorialHand.LocalEulerAngles.Z);
        FadeHand(1f);
    }

    private void OnStep3Tap()
    {
        Parts.TutorialHand.SceneObject.SetActive(false);
        // The hand leaves the target first, so PutBack finds another parent on it and moves the
        // target alone.
        Parts.TutorialHand.SetParent(Transform, worldPositionStays: false);
        PutBack();
        RemoveTrigger();
        _tutorialObject = null;
        var model = ViewModel();
        model.LogTutorialStep(3, CarPurchaseTutorialViewModel.StepBuy);
        model.CompleteTutorial();
    }

    private void Lift(Transform target)
    {
        // Holds one parent at a time, so a lifted target has to be put back before the next Lift.
        _prevParent = target.Parent;
        target.SetParent(Transform, worldPositionStays: true);
    }

    private void PutBack()
    {
        // The hand rides on the target; it stays with the tutorial.
        var hand = Parts.TutorialHand;
        if (_tutorialObject is { } target && hand.Parent == target)
            hand.SetParent(Transform, worldPositionStays: true);
        _tutorialObject?.SetParent(_prevParent, worldPositionStays: true);
    }

    private void PlaceHand(Transform target, Vector2 anchoredPosition, float rotationZ)
    {
        var hand = Parts.TutorialHand;
        hand.SetParent(target, worldPositionStays: false);
        // Equal anchors at the target's middle make the position an offset from its centre,
        // whatever the target's size.
        hand.AnchorMin = hand.AnchorMax = new Vector2(0.5f);
        hand.AnchoredPosition = anchoredPosition;
        hand.LocalEulerAngles = new Vector3(0f, 0f, rotationZ);
        hand.SceneObject.SetActive(true);
    }

    private void FadeHand(float alpha) => Parts.HandGroup.TweenAlpha(alpha, HandFadeSeconds).SetLink(SceneObject);

    private TutorialTrigger AddTrigger(SceneObject target, Action onClick)
    {
        var trigger = target.GetComponent<TutorialTrigger>() ?? target.AddComponent<TutorialTrigger>();
        trigger.OnClick += onClick;
        return trigger;
    }

    private void RemoveTrigger()
    {
        // A trigger already destroyed along with its target is only forgotten, not removed a
        // second time.
        if (_tutorialTrigger is { IsDestroyed: false } trigger)
            trigger.SceneObject.RemoveComponent(trigger);
        _tutorialTrigger = null;
    }

    // The canvas that holds the tutorial: a group at its root lets no tap reach it while the next step sets up.
    private CanvasGroup CanvasRaycasts()
    {
        // Falls back to this view's own object when it has no parent; a group added here stays and
        // is found again on the next call.
        var canvas = Transform.Parent?.SceneObject ?? SceneObject;
        return canvas.GetComponent<CanvasGroup>() ?? canvas.AddComponent<CanvasGroup>();
    }

    private CarPurchaseTutorialViewModel ViewModel() => DerivedModel ?? throw new InvalidOperationException("The car-purchase tutorial opens only with its model");
}
