using System.Globalization;
using System.Numerics;
using Engine.Injection;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;
using Quillmoor.Services;
using Quillmoor.Utility;

namespace Tarnveld.Services;

/// <summary>
/// Flies coins into the soft counter of whichever top currency panel is open, the first of the listed panel models
/// whose view can take them. The counter first drops by the coins' worth, then climbs back by
/// <see cref="CoinValue"/> per landed coin. Landed coins go back to one pool the service keeps.
/// </summary>
public sealed class CurrencyAnimationService : Initializable, ICurrencyAnimationService
{
    public const float CoinInterval = 0.15f;
    public const int CoinValue = 100;

    private const float ScaleInExtra = 0.1f;
    private const float FlightExtra = 0.2f;
    private static readonly Vector3 LandingOffset = new(32f, 0f, 0f);
    private static readonly Vector3 ShakeStrength = new(0.1f, 0.1f, 0f);

    private readonly Template<Image> _currencyTemplate;
    private readonly Func<IUIService, IUIViewModel?>[] _panelModels;
    private IUIService? _uiService;
    private IAudioService? _audioService;
    private ComponentPool<Image>? _componentPool;

    /// <param name="panelModels">Finders of the top panels' models in order of preference; see <see cref="PanelOf{TModel}"/>.</param>
    public CurrencyAnimationService(Template<Image> currencyTemplate, params Func<IUIService, IUIViewModel?>[] panelModels)
    {
        ArgumentNullException.ThrowIfNull(currencyTemplate);
        ArgumentNullException.ThrowIfNull(panelModels);
        _currencyTemplate = currencyTemplate;
        _panelModels = panelModels;
    }

    /// <summary>Finds the open model of a top panel of type <typeparamref name="TModel"/>.</summary>
    public static Func<IUIService, IUIViewModel?> PanelOf<TModel>()
        where TModel : IUIViewModel =>
        ui => ui.TryGetModel<TModel>(out var model) ? model : null;

    [Inject]
    public void Construct(IUIService uiService, IAudioService audioService)
    {
        ArgumentNullException.ThrowIfNull(uiService);
        ArgumentNullException.ThrowIfNull(audioService);
        _uiService = uiService;
        _audioService = audioService;
    }

    public void ShowSoftAnimation(Transform parent, Vector2 startPos, int itemsCount)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentOutOfRangeException.ThrowIfNegative(itemsCount);
        _componentPool ??= new ComponentPool<Image>(_currencyTemplate, parent, defaultCapacity: 10, maxSize: 20);
        var target = FindActiveSoftCurrencyPanel();
        if (target is null)
            return;

        // A label that is no plain number is left alone: the coins still fly, only the counting is skipped.
        var counts = int.TryParse(target.Text.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var amount);
        var shown = amount - itemsCount * CoinValue;
        if (counts)
            WriteCounter(target, shown);

        var sequence = Tweens.Sequence();
        var end = target.Transform.Position + LandingOffset;
        for (var i = 0; i < itemsCount; i++)
        {
            var t = CoinInterval * i;
            var coin = TakeCoin(parent, startPos);
            sequence.Insert(t, coin.Transform.TweenScale(1f, t + ScaleInExtra).SetEase(Ease.OutBack));

            var from = coin.Transform.Position;
            var icon = target.Transform.Position;
            var control = new Vector3(from.X + icon.X, (from.Y + icon.Y) / 2f, (from.Z + icon.Z) / 2f);
            var flight = TweenUtility.AnimateBezier(coin.Transform, from, control, end, t + FlightExtra).OnComplete(() =>
            {
                _componentPool.Release(coin);
                shown += CoinValue;
                if (counts)
                    WriteCounter(target, shown);
                UpdateCurrencyAtPanel(target, CoinValue);
            });
            sequence.Insert(t, flight);
        }
    }

    public void ShowCurrencyUpdateAnimation(int rewardValue)
    {
        if (FindActiveSoftCurrencyPanel() is { } target)
            UpdateCurrencyAtPanel(target, rewardValue);
    }

    private ICurrencyAnimationTarget? FindActiveSoftCurrencyPanel()
    {
        if (_uiService is null)
            return null;
        foreach (var findModel in _panelModels)
        {
            if (findModel(_uiService) is { } model && _uiService.TryGetView(model, out var view) && view is ICurrencyAnimationTarget target)
                return target;
        }

        return null;
    }

    // A coin whose screen was destroyed meanwhile is dropped from the pool rather than handed out again.
    private Image TakeCoin(Transform parent, Vector2 startPos)
    {
        var coin = _componentPool!.Get();
        while (coin.IsDestroyed)
            coin = _componentPool.Get();
        coin.Transform.SetParent(parent, worldPositionStays: false);
        coin.Transform.Position = new Vector3(startPos, 0f);
        coin.Transform.LocalScale = Vector3.Zero;
        return coin;
    }

    // One oscillation is the least the engine's shake takes: a single quick jolt of the icon.
    private void UpdateCurrencyAtPanel(ICurrencyAnimationTarget target, int value)
    {
        target.Transform.ShakeScale(0.05f, ShakeStrength, vibrato: 1, randomness: 0f, fadeOut: true);
        target.ShowNotification(value);
        _audioService?.PlaySoundOneShot(AudioId.CollectFreeBonusStep, "");
    }

    private static void WriteCounter(ICurrencyAnimationTarget target, int shown) =>
        target.Text.Value = shown.ToString(CultureInfo.InvariantCulture);
}
