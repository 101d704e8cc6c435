/*
 * Shows the contents of a tournament's reward box. OnOpenAsync hides the shine, logo, caption and
 * close button, then the box waits for a tap or the timer; both lead to OpenReward, whose task is
 * kept in Opening. The model has already paid the rewards when it was injected, so opening the box
 * only displays them. Closing is left to the model.
 */
using System.Numerics;
using Engine.Injection;
using Engine.Tasks;
using Engine.Tweening;
using Engine.UI;
using Quillmoor.Services;
using Tarnveld.Services;

namespace Tarnveld.Menu;

/// <summary>
/// The reward box screen: the box idles until a tap or three seconds, then opens and fans out one item per
/// reward; the close button then slides back and leads to the lobby, where the next city's tournament begins.
/// </summary>
public sealed class TournamentRewardsView : UIView<TournamentRewardsViewModel, TournamentRewardsViewParts>, IInjectable, IFadeAbleView
{
    public const float AutoOpenDelay = 3f;
    public const float ItemSpacing = 300f;
    public const float HiddenButtonOffset = 200f;

    /// <summary>The least room kept between the outer rewards and the screen's edges.</summary>
    public const float EdgeMargin = 40f;

    private readonly List<RewardItemView> _items = [];
        private IAudioService? _audioService;
    /// <summary>
    /// Set as soon as an opening starts, not when it ends, so the timer leaves a tapped box alone.
    /// </summary>
    private bool _opened;
    private float _buttonYPos;

    public CanvasGroup CanvasGroup => Parts.CanvasGroup;

    public IReadOnlyList<RewardItemView> Items => _items;

    /// <summary>The running opening of the box; done once the items have fanned out and the close button is back.</summary>
    public Task Opening { get; private set; } = Task.CompletedTask;

    public bool Opened => _opened;

    [Inject]
    public void Construct(IAudioService audioService) => _audioService = audioService;

    protected override async Task OnOpenAsync(CancellationToken token)
    {
        var model = ViewModel();
        var parts = Parts;
        var button = parts.Button.RectTransform;
        // The resting height is read before the button is moved, since OpenRewardAsync slides it
        // back to this value.
        _buttonYPos = button.AnchoredPosition.Y;
        button.AnchoredPosition = button.AnchoredPosition with { Y = _buttonYPos + HiddenButtonOffset };
        parts.RewardShine.SceneObject.SetActive(false);
        parts.LogoImage.SceneObject.SetActive(false);
        parts.RewardText.SceneObject.SetActive(false);
        parts.Button.OnClick.AddListener(Close);
        parts.OpenBoxButton.OnClick.AddListener(OpenReward);
        model.ConfigureReward();
        parts.AnimationView.SetArt(await model.GetRewardImage());
        // Not awaited, so opening the screen does not wait out the three seconds, which start only
        // after the box art has loaded.
        OpenAuto().Forget();
        if (parts.AnimationView.SceneObject.ActiveSelf)
            parts.AnimationView.PlayIdle();
    }

    public void OpenReward() => Opening = OpenRewardAsync();

    public async Task OpenAuto()
    {
        await GameTask.Delay(AutoOpenDelay);
        // The tap may have opened the box, or the screen may have gone, during the delay.
        if (!_opened && !IsDestroyed)
            OpenReward();
    }

    public void Close() => ViewModel().CloseView().Forget();

    /// <summary>u = time / duration − 1, u² (1.5 u + 0.5) + 1.</summary>
    public static float OutBackSmall(float time, float duration)
    {
        var u = time / duration - 1f;
        // Runs from 0 at the start to 1 at the end, peaking near 1.008 at about 78% of the time.
        return u * u * (1.5f * u + 0.5f) + 1f;
    }

    private async Task OpenRewardAsync()
    {
        var model = ViewModel();
        var parts = Parts;
        _opened = true;
        // Removed before the first await, so a second tap cannot start another opening and add the
        // items twice.
        parts.OpenBoxButton.OnClick.RemoveAllListeners();
        if (parts.AnimationView.SceneObject.ActiveSelf)
            parts.AnimationView.PlayOpen();
        await GameTask.Delay(0.15f);
        _audioService?.PlaySoundOneShot(AudioId.OpenBoxOnRewards, "");
        await GameTask.Delay(0.5f);
        // The screen can be destroyed during a delay, and its parts must not be touched after
        // that.
        if (IsDestroyed)
            return;
        parts.LogoImage.SceneObject.SetActive(true);
        parts.RewardText.SceneObject.SetActive(true);
        await GameTask.Delay(0.45f);
        if (IsDestroyed)
            return;

        // Without a box the list is empty: no shine or items appear, but the close button still
        // slides back.
        var rewards = model.RewardBox?.RewardBoxInfos ?? [];
        foreach (var reward in rewards)
        {
            var item = parts.ItemTemplate.Instantiate(parts.RewardParent);
            // Kept inactive until its own tween starts, so it is not seen before the fan-out.
            item.SceneObject.SetActive(false);
            item.Configure(model.MediaOf(reward)?.RewardIcon, reward.Count);
            _items.Add(item);
        }

        Tweens.Kill(parts.RewardShine);
        var sequence = Tweens.Sequence();
        sequence.OnStart(() => _audioService?.PlaySoundOneShot(AudioId.ShowRewards, ""));
        if (_items.Count > 0)
        {
            var shine = parts.RewardShine.RectTransform;
            parts.RewardShine.SceneObject.SetActive(true);
            shine.SizeDelta = shine.SizeDelta with { X = 0f };
            // The shine spans all items with 150 extra for each, at most the screen: three items
            // 250 wide give 1200, cut to 1080 on a screen that wide.
            var width = Math.Min((_items[0].RectTransform.Width + 150f) * _items.Count, ScreenWidth);
            sequence.Insert(0f, shine.TweenSizeDelta(new Vector2(width, shine.SizeDelta.Y), 0.5f).SetEase(t => OutBackSmall(t, 1f)));
        }

        var n = _items.Count;
        var spacing = n > 0 ? FanSpacing(n, _items[0].RectTransform.Width, ScreenWidth) : ItemSpacing;
        for (var k = 0; k < n; k++)
        {
            var item = _items[k];
            // Centres the fan on zero: three items 300 apart land at -300, 0 and 300, four at
            // -450, -150, 150 and 450.
            var target = new Vector2((k - (n - 1) * 0.5f) * spacing, item.RectTransform.AnchoredPosition.Y);
            sequence.Insert(0f, item.RectTransform.TweenAnchoredPosition(target, 0.5f).SetEase(t => OutBackSmall(t, 1f))
                .OnStart(() => item.SceneObject.SetActive(true)));
        }

        // Appended, so the button moves only after the fan-out inserted at 0 has finished.
        sequence.Append(parts.Button.RectTransform.TweenAnchoredPositionY(_buttonYPos, 0.2f).SetEase(Ease.OutBack));
        sequence.SetLink(SceneObject);
        await sequence.AwaitCompletionAsync();
    }

    /// <summary>
    /// The rewards fan out <see cref="ItemSpacing"/> apart, closer where that would run the outer ones off the
    /// screen (four rewards would).
    /// </summary>
    public static float FanSpacing(int count, float itemWidth, float screenWidth)
    {
        // One item has no gap to divide by, and its offset is zero whatever the spacing.
        if (count < 2)
            return ItemSpacing;
        // Four items 250 wide on a 1080 screen give (1080 - 80 - 250) / 3 = 250, which leaves the
        // outer edges exactly 40 from the sides.
        var fits = (screenWidth - 2f * EdgeMargin - itemWidth) / (count - 1);
        return Math.Min(ItemSpacing, fits);
    }

    private float ScreenWidth => ((RectTransform)Transform).Width;

    private TournamentRewardsViewModel ViewModel() => DerivedModel ?? throw new InvalidOperationException("The rewards view opens only with its model");
}
