using System.Globalization;
using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Tasks;
using Engine.Tweening;
using Engine.UI;
using Engine.UI.Layout;
using Tarnveld.Utility;

namespace Tarnveld.Core.Cars;

/// <summary>
/// The popup about a tapped car: its place, racer name, speed, charge chance and abilities. It follows the car on
/// screen and closes itself four seconds after its last opening.
/// </summary>
public sealed class CarInfoView : Behaviour
{
    public const float HeightWithoutAbilities = 172f;
    public const float HeightWithAbilities = 337f;
    public const float OpenSeconds = 4f;

    private const float ScaleSeconds = 0.15f;

    private CancellationTokenSource? _routine;
    private Transform? _target;

    public required Text PlaceText { get; init; }

    public required Text CarName { get; init; }

    public required Text SpeedValue { get; init; }

    public required Text ChargePercent { get; init; }

    public required RectTransform AbilityTitleTransform { get; init; }

    public required Text[] AbilityTexts { get; init; }

    /// <summary>The row of each ability line, in the same order.</summary>
    public required RectTransform[] AbilityParents { get; init; }

    public required Camera Camera { get; init; }

    public required RectTransform Rect { get; init; }

    public required VerticalLayoutGroup VerticalLayoutGroup { get; init; }

    /// <summary>The car the popup follows; it keeps following its last one once closed.</summary>
    public Transform? Target => _target;

    public void Configure(CarRuntimeConfig carRuntimeConfig, int place)
    {
        ArgumentNullException.ThrowIfNull(carRuntimeConfig);
        PlaceText.Value = "#" + place.ToString(CultureInfo.InvariantCulture);
        CarName.Value = carRuntimeConfig.RacerName ?? "";
        SpeedValue.Value = "SPEED: " + carRuntimeConfig.CarMoveSpeed.ToString(CultureInfo.InvariantCulture);
        ChargePercent.Value = "CHARGE: " + PercentText.Of(carRuntimeConfig.ChargePercent) + "%";
        foreach (var row in AbilityParents)
            row.SceneObject.SetActive(false);
        AbilityTitleTransform.SceneObject.SetActive(false);
        var abilities = carRuntimeConfig.CarAbilities;
        if (abilities.Count == 0)
        {
            SetHeight(HeightWithoutAbilities);
            return;
        }

        AbilityTitleTransform.SceneObject.SetActive(true);
        SetHeight(HeightWithAbilities);
        for (var i = 0; i < abilities.Count && i < AbilityTexts.Length; i++)
        {
            AbilityTexts[i].Value = abilities[i].GetAbilityDescription();
            AbilityParents[i].SceneObject.SetActive(true);
        }
    }

    /// <summary>Shows the popup on the target; opening again restarts it, so it closes four seconds after this call.</summary>
    public void Open(Transform target)
    {
        ArgumentNullException.ThrowIfNull(target);
        _target = target;
        SceneObject.SetActive(true);
        Tweens.Kill(Rect);
        Rect.LocalScale = new Vector3(0.01f, 0.01f, 0f);
        _routine?.Cancel();
        _routine?.Dispose();
        _routine = new CancellationTokenSource();
        OpenRoutine(_routine.Token).Forget();
        FollowTarget();
    }

    public void Close() => Rect.TweenScale(0f, ScaleSeconds).SetEase(Ease.InBack).SetLink(SceneObject);

    protected override void LateUpdate() => FollowTarget();

    protected override void OnDestroy()
    {
        _routine?.Cancel();
        _routine?.Dispose();
    }

    // The layout waits two frames for the texts to measure, then lays the rows out once and grows the panel in.
    private async Task OpenRoutine(CancellationToken token)
    {
        try
        {
            VerticalLayoutGroup.Enabled = false;
            await GameTask.NextFrame(token);
            await GameTask.NextFrame(token);
            Canvas.ForceUpdateCanvases();
            LayoutRebuilder.ForceRebuildLayoutImmediate(Rect);
            VerticalLayoutGroup.Enabled = true;
            await GameTask.NextFrame(token);
            Rect.TweenScale(1f, ScaleSeconds).SetEase(Ease.OutBack).SetLink(SceneObject);
            await GameTask.Delay(OpenSeconds, token: token);
            Close();
        }
        catch (OperationCanceledException)
        {
        }
    }

    private void FollowTarget()
    {
        if (_target == null || Rect.Parent is not RectTransform parent)
            return;
        var screen = Camera.WorldToScreenPoint(_target.Position);
        if (screen.Z <= 0f || !parent.TryScreenToLocal(new Vector2(screen.X, screen.Y), out var local))
            return;
        Rect.LocalPosition = new Vector3(local.X, local.Y, 0f);
    }

    private void SetHeight(float height) => Rect.SizeDelta = Rect.SizeDelta with { Y = height };
}
