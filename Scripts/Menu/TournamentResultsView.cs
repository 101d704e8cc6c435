using System.Globalization;
using System.Numerics;
using Engine.Scenes;
using Engine.Tasks;
using Engine.Tweening;
using Engine.UI;
using Quillmoor.Utility;
using Tarnveld.Rewards;

namespace Tarnveld.Menu;

/// <summary>
/// The final-place banner inside the standings: the place in large digits with its suffix, a title and a flag that
/// slide in, and the box that place earns.
/// </summary>
public sealed class TournamentResultsView : Behaviour
{
    public const float OffscreenX = 2000f;

    private Text? _placeText;
    private Text? _placeSubText;
    private RectTransform? _tournamentCompleteImage;
    private RectTransform? _flagImage;
    private RewardBoxView? _animationView;
    private float _tourAnchorPosX;
    private float _flagAnchorPosX;

    public Text PlaceText => _placeText ?? throw NotConfigured();

    public Text PlaceSubText => _placeSubText ?? throw NotConfigured();

    public void Configure(Text placeText, Text placeSubText, RectTransform tournamentCompleteImage, RectTransform flagImage, RewardBoxView animationView)
    {
        _placeText = placeText;
        _placeSubText = placeSubText;
        _tournamentCompleteImage = tournamentCompleteImage;
        _flagImage = flagImage;
        _animationView = animationView;
    }

    /// <summary>Prepares the banner for the 0-based final place and the box of that place, out of view.</summary>
    public void Configure(int placeIndex, RewardBoxArt? box)
    {
        var title = _tournamentCompleteImage ?? throw NotConfigured();
        var flag = _flagImage ?? throw NotConfigured();
        _tourAnchorPosX = title.AnchoredPosition.X;
        _flagAnchorPosX = flag.AnchoredPosition.X;
        var boxView = _animationView ?? throw NotConfigured();
        boxView.SetArt(box);
        boxView.Enabled = false;
        title.AnchoredPosition = title.AnchoredPosition with { X = OffscreenX };
        flag.AnchoredPosition = flag.AnchoredPosition with { X = OffscreenX };
        SetPlace(placeIndex);
    }

    public void SetPlace(int placeIndex)
    {
        var place = placeIndex + 1;
        PlaceText.Value = place.ToString(CultureInfo.InvariantCulture);
        PlaceSubText.Value = StringUtility.GetPlaceSuffix(place);
    }

    /// <summary>Title and flag slide in, then the box shows itself and idles.</summary>
    public void PlayAnimation() => PlayAnimationAsync().Forget();

    /// <summary>u = time / duration − 1, u² (1.6 u + 0.6) + 1: a slide that overshoots a little.</summary>
    public static float OutBackSmall(float time, float duration)
    {
        var u = time / duration - 1f;
        return u * u * (1.6f * u + 0.6f) + 1f;
    }

    private async Task PlayAnimationAsync()
    {
        var sequence = Tweens.Sequence();
        sequence.Insert(0f, _tournamentCompleteImage!.TweenAnchoredPositionX(_tourAnchorPosX, 0.2f).SetEase(t => OutBackSmall(t, 1f)));
        sequence.Insert(0.05f, _flagImage!.TweenAnchoredPositionX(_flagAnchorPosX, 0.2f).SetEase(t => OutBackSmall(t, 1f)));
        sequence.SetLink(SceneObject);
        await GameTask.Delay(0.2f);
        if (IsDestroyed)
            return;
        var box = _animationView!;
        box.Enabled = true;
        box.Transform.LocalScale = new Vector3(0.2f);
        await box.Transform.TweenScale(1f, 0.35f).SetEase(Ease.OutBack).SetLink(box.SceneObject).AwaitCompletionAsync();
        if (!box.IsDestroyed)
            box.PlayIdle();
    }

    private static InvalidOperationException NotConfigured() => new("The results banner has not been configured by its template");
}
