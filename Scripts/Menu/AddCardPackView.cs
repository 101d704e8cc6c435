/*
 * Wires the pack offer's buttons to its view model on opening, then keeps a looping sound and one
 * endless tween per pack running until closing. The price is read once at opening, while the
 * rewarded-ad state is polled in Update. Closing ends the tweens and the sound that opening
 * started. Construct has to run before opening, because the audio service is needed there.
 */
using System.Globalization;
using Engine.Injection;
using Engine.Tweening;
using Engine.UI;
using Quillmoor.Services;
using Tarnveld.Services;

namespace Tarnveld.Menu;

/// <summary>The pack offer window: three bobbing packs, the coin price, and the buy, ad and back buttons.</summary>
public sealed class AddCardPackView : UIView<AddCardPackViewModel, AddCardPackViewParts>, IInjectable, IFadeAbleView
{
    public const float BobHeight = 20f;
    public const float BobDuration = 3f;
    public const float BobStagger = 0.25f;

    /// <summary>
    /// Holds the endless tweens from CreateTween, which would not finish by themselves, so that
    /// closing can kill them.
    /// </summary>
    private readonly List<Tween> _tweenList = [];
        private IAudioService? _audioService;
    private bool _adReady;

    public CanvasGroup CanvasGroup => Parts.CanvasGroup;

    [Inject]
    public void Construct(IAudioService audioService) => _audioService = audioService;

    protected override Task OnOpenAsync(CancellationToken token)
    {
        var model = ViewModel();
        var parts = Parts;
        parts.BackButton.OnClick.AddListener(model.CloseView);
        parts.BuyButton.OnClick.AddListener(model.TryGetForSoftCurrency);
        parts.AdsButton.OnClick.AddListener(model.TryGetForRewardAds);
        parts.PriceText.Value = model.GetPriceText().ToString(CultureInfo.InvariantCulture);
        _adReady = model.IsRewardedAdReady;
        parts.AdNotReadyNote.SetActive(!_adReady);
        Audio.PlaySoundLoop(AudioId.PacksViewLoopSound, "");
        CreateTween();
        return Task.CompletedTask;
    }

    protected override Task OnCloseAsync(CancellationToken token)
    {
        foreach (var tween in _tweenList)
            tween.Kill();
        _tweenList.Clear();
        Audio.StopSound(AudioId.PacksViewLoopSound, "");
        return Task.CompletedTask;
    }

    protected override void Update()
    {
        // Goes on only when the ad state differs from the one last shown, so flipping the flag
        // below is enough to match the model and the note is touched only on a change.
        if (DerivedModel is not { } model || _adReady == model.IsRewardedAdReady)
            return;
        _adReady = !_adReady;
        Parts.AdNotReadyNote.SetActive(!_adReady);
    }

    private void CreateTween()
    {
        var packs = Parts.PackTransforms;
        for (var index = 0; index < packs.Count; index++)
        {
            var pack = packs[index];
            // Each pack moves 20 units up from its own resting height in 3 seconds and then back,
            // without end. The delay grows by 0.25 per index, so the third pack starts 0.5 seconds
            // after the first.
            _tweenList.Add(pack.TweenLocalPositionY(pack.LocalPosition.Y + BobHeight, BobDuration)
                .SetEase(Ease.Linear)
                .SetLoops(-1, LoopType.Yoyo)
                .SetDelay(index * BobStagger)
                .SetLink(SceneObject));
        }
    }

    private IAudioService Audio => _audioService ?? throw new InvalidOperationException("The pack offer view has not been injected");

    private AddCardPackViewModel ViewModel() => DerivedModel ?? throw new InvalidOperationException("The pack offer view opens only with its model");
}
