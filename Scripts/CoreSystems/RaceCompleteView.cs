using System.Globalization;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;
using Quillmoor.Services;
using Tarnveld.Menu;

namespace Tarnveld.CoreSystems;

/// <summary>
/// The results screen of a tournament race: the city, the standings after the race, the points and coins won and
/// one dot per race. It continues once, by its button or by itself after five seconds.
/// </summary>
public sealed class RaceCompleteView : UIView<RaceCompleteViewModel>, IInjectable
{
    public const float WaitInSeconds = 5f;

    private const float BlinkSeconds = 0.5f;
    private const int BlinkLoops = 6;

    private readonly List<TournamentPlayerView> _rows = [];
    private readonly List<Image> _dots = [];
    private Tween? _tween;
    private Tween? _wait;

    public required Image BackgroundImage { get; init; }

    public required Text CityTitleText { get; init; }

    public required RectTransform PlayersListParent { get; init; }

    public required Template<TournamentPlayerView> PlayerViewTemplate { get; init; }

    public required Template<Image> ProgressImageTemplate { get; init; }

    /// <summary>The look of a finished race's dot.</summary>
    public required Color ProgressFillColor { get; init; }

    public required RectTransform ProgressParent { get; init; }

    public required Text PointsRewardText { get; init; }

    public required Text SoftRewardText { get; init; }

    public required Button Button { get; init; }

    public IReadOnlyList<TournamentPlayerView> Rows => _rows;

    public IReadOnlyList<Image> ProgressDots => _dots;

    /// <summary>The player's row of the standings.</summary>
    public TournamentPlayerView? PlayerView { get; private set; }

    /// <summary>Whether the screen has continued, by its button or by the wait.</summary>
    public bool HasContinued { get; private set; }

    protected override async Task OnOpenAsync(CancellationToken token)
    {
        var model = DerivedModel ?? throw new InvalidOperationException("The results screen opens only with its model");
        Button.OnClick.AddListener(Continue);
        CityBackgroundArt.Show(BackgroundImage, await model.GetBackgroundSprite());
        CityTitleText.Value = model.GetTournamentTitle().ToUpperInvariant();
        PointsRewardText.Value = model.GetPointReward().ToString(CultureInfo.InvariantCulture);
        SoftRewardText.Value = "x" + model.GetSoftReward().ToString(CultureInfo.InvariantCulture);
        await ConfigurePlayersTable(model);
        ConfigureProgressView(model.GetProgress(), model.GetMaxProgress());
        PlayerView?.ShowPointsUpdate(model.GetPointReward());
        await base.OnOpenAsync(token);
        _wait = Tweens.DelayedCall(WaitInSeconds, Continue).SetLink(SceneObject);
    }

    protected override Task OnCloseAsync(CancellationToken token)
    {
        _tween?.Kill();
        _wait?.Kill();
        return base.OnCloseAsync(token);
    }

    /// <summary>Continues once: the button and the wait race for it and the first one wins.</summary>
    public void Continue()
    {
        _wait?.Kill();
        Button.OnClick.RemoveAllListeners();
        if (HasContinued)
            return;
        HasContinued = true;
        DerivedModel?.OnContinue();
    }

    // Points from highest to lowest, equal points in the stored order; each row waits for its box's icon.
    private async Task ConfigurePlayersTable(RaceCompleteViewModel model)
    {
        var naming = model.GetNamingConfig();
        var place = 0;
        foreach (var racer in model.GetPlayers().OrderByDescending(racer => racer.Points).ToList())
        {
            place++;
            var row = PlayerViewTemplate.Instantiate(PlayersListParent);
            row.Configure(place, racer, await model.GetTournamentRewardSprite(place), naming);
            _rows.Add(row);
            if (racer.Id == Data.TournamentData.PlayerId)
                PlayerView = row;
        }
    }

    private void ConfigureProgressView(int progress, int maxProgress)
    {
        for (var k = 1; k <= maxProgress; k++)
        {
            var dot = ProgressImageTemplate.Instantiate(ProgressParent);
            _dots.Add(dot);
            if (k > progress)
                continue;
            dot.Color = ProgressFillColor;
            if (k < progress)
                continue;
            _tween = dot.TweenAlpha(0f, BlinkSeconds).SetEase(Ease.Linear).SetLoops(BlinkLoops, LoopType.Yoyo).SetLink(dot.SceneObject)
                .OnComplete(() => dot.Color = dot.Color.WithAlpha(1f));
        }
    }
}
