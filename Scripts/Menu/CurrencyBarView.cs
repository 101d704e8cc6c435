/*
 * Shows the values its model reports and lets a label rise for each gain. Configure must run
 * before anything touches Parts; OpenAsync then ties the model's events to the text setters,
 * builds the label pool and asks the model for its first values. ShowNotification borrows a label
 * from that pool and gives it back after its rise. Closing cancels the token source, and from then
 * on no new label starts.
 */
using System.Globalization;
using Engine.Scenes;
using Engine.Tasks;
using Engine.Tweening;
using Engine.UI;
using Quillmoor.Services;
using Quillmoor.Utility;
using Tarnveld.Services;

namespace Tarnveld.Menu;

/// <summary>
/// A currency bar: the soft and hard currency and the three pack counts as plain numbers, "+" buttons to the shop
/// windows, and a rising "+N" label for every gain. Coins of the fly-in land on its soft icon.
/// </summary>
public abstract class CurrencyBarView<TModel> : UIView<TModel>, IInjectable, IFadeAbleView, ICurrencyAnimationTarget
    where TModel : CurrencyBarViewModel
{
    /// <summary>
    /// Its flag marks the bar as closed and is never reset. Cancel throws on a disposed source, so
    /// closing has to come before OnDestroy.
    /// </summary>
    private readonly CancellationTokenSource _cancellationTokenSource = new();
    private CurrencyBarParts? _parts;
    private ComponentPool<RectTransform>? _componentPool;
    /// <summary>
    /// The newest label's tween only; when gains overlap, the earlier labels keep tweens of their
    /// own, linked to SceneObject.
    /// </summary>
    private Tween? _tween;

    public CanvasGroup CanvasGroup => Parts.CanvasGroup;

    public CurrencyBarParts Parts => _parts ?? throw new InvalidOperationException("The currency bar has not been configured by its template");

    Transform ICurrencyAnimationTarget.Transform => Parts.SoftIcon;

    public Text Text => Parts.SoftCurrencyText;

    /// <summary>The anchored height a "+N" label rises to.</summary>
    protected abstract float NotificationRise { get; }

    public void Configure(CurrencyBarParts parts)
    {
        ArgumentNullException.ThrowIfNull(parts);
        _parts = parts;
    }

    public override Task OpenAsync(CancellationToken token)
    {
        var model = DerivedModel ?? throw new InvalidOperationException("A currency bar opens only with its model");
        var parts = Parts;
        model.OnSoftCurrencyChanged += ChangeSoftCurrency;
        model.OnHardCurrencyChanged += ChangeHardCurrency;
        model.OnBronzePackCountChanged += ChangeBronzePackCount;
        model.OnSilverPackCountChanged += ChangeSilverPackCount;
        model.OnGoldPackCountChanged += ChangeGoldPackCount;
        parts.AddSoftButton.OnClick.AddListener(model.OpenCurrencyPanel);
        parts.AddHardButton.OnClick.AddListener(model.OpenCurrencyPanel);
        parts.AddPacksButton.OnClick.AddListener(model.OpenPacksPanel);
        _componentPool = new ComponentPool<RectTransform>(parts.NotificationLabel, parts.NotificationTemplate.Parent, defaultCapacity: 10, maxSize: 20);
        // Comes after the event handlers are attached: the model's subscriptions deliver their
        // current values at once, and without handlers those first numbers would be lost.
        model.UpdateView();
        return base.OpenAsync(token);
    }

    public void ChangeSoftCurrency(int value) => Parts.SoftCurrencyText.Value = value.ToString(CultureInfo.InvariantCulture);

    public void ChangeHardCurrency(int value) => Parts.HardCurrencyText.Value = value.ToString(CultureInfo.InvariantCulture);

    public void ChangeBronzePackCount(int value) => Parts.BronzePackCurrencyText.Value = value.ToString(CultureInfo.InvariantCulture);

    public void ChangeSilverPackCount(int value) => Parts.SilverPackCurrencyText.Value = value.ToString(CultureInfo.InvariantCulture);

    public void ChangeGoldPackCount(int value) => Parts.GoldPackCurrencyText.Value = value.ToString(CultureInfo.InvariantCulture);

    public void ShowNotification(int value) => ShowNotificationAsync(value).Forget();

    protected override Task OnCloseAsync(CancellationToken token)
    {
        _tween?.Kill();
        _cancellationTokenSource.Cancel();
        return Task.CompletedTask;
    }

    protected override void OnDestroy() => _cancellationTokenSource.Dispose();

    private async Task ShowNotificationAsync(int value)
    {
        if (_cancellationTokenSource.IsCancellationRequested || _componentPool is null)
            return;
        var label = _componentPool.Get();
        // A pooled label may still be inactive, hence includeInactive; the label template must
        // hold a Text, or this line throws. A gain of 5 reads "+5".
        label.SceneObject.GetComponentInChildren<Text>(includeInactive: true)!.Value = "+" + value.ToString(CultureInfo.InvariantCulture);
        // A reused label still stands where its last rise ended, so it goes back to the start
        // before the target height is worked out from it.
        label.AnchoredPosition = Parts.NotificationTemplate.AnchoredPosition;
        var tween = label.TweenAnchoredPositionY(label.AnchoredPosition.Y + NotificationRise, 1f).SetLink(SceneObject);
        _tween = tween;
        await tween.AwaitCompletionAsync();
        // The label may have been destroyed during the wait, and a destroyed one must not return
        // to the pool.
        if (!label.IsDestroyed)
            _componentPool.Release(label);
    }
}
