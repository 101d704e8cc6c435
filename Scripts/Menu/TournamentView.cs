/*
 * Fills the standings screen from its model and, for a finished tournament, plays the closing
 * animation. OpenAsync wires the buttons, loads the background, then starts the table without
 * awaiting it. CheckCompletionButton runs after that, because the animation it may start waits for
 * the table's task and then moves the collected rows by hand. Table and animation can both still
 * be running when the screen is destroyed, hence the IsDestroyed checks.
 */
using System.Globalization;
using System.Numerics;
using Engine.Injection;
using Engine.Tasks;
using Engine.Tweening;
using Engine.UI;
using Engine.UI.Layout;
using Quillmoor.Services;
using Tarnveld.Services;

namespace Tarnveld.Menu;

/// <summary>
/// The standings of the active tournament: background and title, the fee, the top reward of a race, the racers by
/// points with the box of every place, one segment per race, and the start, close and get-rewards buttons. A
/// finished tournament slides its table in and shows the final-place banner.
/// </summary>
public sealed class TournamentView : UIView<TournamentViewModel, TournamentViewParts>, IInjectable, IFadeAbleView
{
    /// <summary>
    /// Rows past this count take no part in the slide and jump to their places once it ends.
    /// </summary>
    public const int SlidRows = 6;
    public const float RowSpacing = 20f;
    /// <summary>
    /// Y of the first row; each later one adds the previous row's height and RowSpacing, so rows 80
    /// high sit at 41, 141, 241.
    /// </summary>
    public const float FirstRowY = 41f;
    public const float OffscreenRowX = -1000f;

    /// <summary>
    /// Grows by one row as each box icon arrives, so it is complete only when _tableLayout has
    /// finished.
    /// </summary>
    private readonly List<RectTransform> _playersList = [];
        private IAudioService? _audioService;
    private Task _tableLayout = Task.CompletedTask;

    public CanvasGroup CanvasGroup => Parts.CanvasGroup;

    /// <summary>The rows in table order.</summary>
    public IReadOnlyList<RectTransform> Rows => _playersList;

    /// <summary>The running completion animation; done at once for a tournament still running.</summary>
    public Task Completion { get; private set; } = Task.CompletedTask;

    [Inject]
    public void Construct(IAudioService audioService) => _audioService = audioService;

    public override async Task OpenAsync(CancellationToken token)
    {
        var model = ViewModel();
        var parts = Parts;
        parts.StartRaceButton.OnClick.AddListener(StartRace);
        parts.CloseButton.OnClick.AddListener(CloseView);
        parts.GetRewardsButton.OnClick.AddListener(GetRewards);
        // Hidden on every opening; CheckCompletionButton brings both back when the tournament is
        // finished.
        parts.GetRewardsButton.SceneObject.SetActive(false);
        parts.TournamentResultsView.SceneObject.SetActive(false);

        CityBackgroundArt.Show(parts.BackgroundImage, await model.GetBackgroundSprite());
        parts.RacePriceText.Value = model.GetRacePrice().ToString(CultureInfo.InvariantCulture);
        parts.CityTitleText.Value = model.GetTournamentTitle().ToUpperInvariant();
        parts.PointsRewardText.Value = model.GetTopRewardPoints().ToString(CultureInfo.InvariantCulture);
        parts.SoftRewardText.Value = "x" + model.GetTopRewardSoft().ToString(CultureInfo.InvariantCulture);

        // Left running so that the box icons, loaded one by one, do not hold up the opening.
        _tableLayout = ConfigurePlayersTable();
        ConfigureProgressView();
        CheckCompletionButton();
        await base.OpenAsync(token);
    }

    public void StartRace() => ViewModel().OnRaceStart();

    public void CloseView() => ViewModel().OnClose();

    public void GetRewards() => ViewModel().OpenRewardsView().Forget();

    /// <summary>One row per racer in the standings order, each filled once its place's box icon has loaded.</summary>
    public async Task ConfigurePlayersTable()
    {
        var model = ViewModel();
        var parts = Parts;
        var standings = TournamentStandings.Order(model.GetPlayers());
        for (var position = 0; position < standings.Count; position++)
        {
            var place = position + 1;
            var row = parts.PlayerViewTemplate.Instantiate(parts.PlayersListParent);
            // Awaiting inside the loop keeps the rows in standings order, whatever time each icon
            // takes.
            var icon = await model.GetTournamentRewardSprite(place);
            // The row may be destroyed while its icon loads; the whole loop ends then, not just
            // this row.
            if (row.IsDestroyed)
                return;
            row.Configure(place, standings[position], icon, model.GetNamingConfig());
            _playersList.Add(row.RectTransform);
        }
    }

    public void ConfigureProgressView()
    {
        var model = ViewModel();
        var parts = Parts;
        // Counts from 1 to match races run: with 5 races and 2 run, segments 1 and 2 are filled
        // and 3 to 5 keep the template's colour.
        for (var i = 1; i <= model.GetMaxProgress(); i++)
        {
            var segment = parts.ProgressImageTemplate.Instantiate(parts.ProgressParent.Transform);
            if (i <= model.GetRacesRun())
                segment.Color = parts.ProgressFillColor;
        }

        // From five segments on, the layout group sets their widths; up to four keep their own.
        var expand = model.GetMaxProgress() > 4;
        parts.ProgressParent.ChildForceExpandWidth = expand;
        parts.ProgressParent.ChildControlWidth = expand;
    }

    public void CheckCompletionButton()
    {
        if (!ViewModel().GetCompletionStatus())
            return;
        Parts.GetRewardsButton.SceneObject.SetActive(true);
        Parts.StartRaceButton.SceneObject.SetActive(false);
        Completion = CompleteAnimation();
    }

    /// <summary>
    /// The table slides in from the left, then the banner and its box come into view. The slide lays the rows out by
    /// hand, so it waits until every row is in the table.
    /// </summary>
    public async Task CompleteAnimation()
    {
        var model = ViewModel();
        var parts = Parts;
        parts.GetRewardsButton.SceneObject.SetActive(true);
        parts.StartRaceButton.SceneObject.SetActive(false);
        parts.RewardsTransform.SceneObject.SetActive(false);
        parts.TournamentResultsView.SceneObject.SetActive(true);

        var box = await model.GetRewardAsset();
        parts.TournamentResultsView.Configure(model.GetPlayerPlaceIndex(), box);
        await _tableLayout;
        if (IsDestroyed)
            return;

        // An active layout group would set the row positions itself and undo the slide; all three
        // are switched back on at the end.
        parts.LayoutGroup.Enabled = false;
        parts.Mask.Enabled = false;
        parts.MaskImage.Enabled = false;
        var rewardsButton = parts.GetRewardsButton.RectTransform;
        // Read before the button is moved by 500, so the last tween can return it to its resting
        // height.
        var buttonY = rewardsButton.AnchoredPosition.Y;
        rewardsButton.AnchoredPosition = rewardsButton.AnchoredPosition with { Y = buttonY + 500f };

        var width = parts.PlayersListParent.Width;
        var y = FirstRowY;
        foreach (var row in _playersList)
        {
            // With both anchors on one point, SizeDelta.X is the row's full width rather than an
            // offset from the parent's. With the centred pivot, an X of width / 2 then makes the
            // row span the parent exactly.
            row.AnchorMin = row.AnchorMax = Vector2.Zero;
            row.Pivot = new Vector2(0.5f);
            row.SizeDelta = row.SizeDelta with { X = width };
            row.AnchoredPosition = new Vector2(OffscreenRowX, y);
            y += row.Height + RowSpacing;
        }

        var sequence = Tweens.Sequence();
        // Starts are 0.05 apart, so with six rows the last begins at 0.25 and ends at 0.55. The
        // ease receives progress from 0 to 1, hence the duration of 1.
        for (var k = 0; k < Math.Min(SlidRows, _playersList.Count); k++)
            sequence.Insert(0.05f * k, _playersList[k].TweenAnchoredPositionX(width / 2f, 0.3f).SetEase(t => OutBackSmall(t, 1f)));
        sequence.SetLink(SceneObject);
        await sequence.AwaitCompletionAsync();
        if (IsDestroyed)
            return;

        // These rows still stand at OffscreenRowX; their Y was already set with the others.
        for (var k = SlidRows; k < _playersList.Count; k++)
            _playersList[k].AnchoredPosition = _playersList[k].AnchoredPosition with { X = width / 2f };
        parts.TournamentResultsView.PlayAnimation();
        _audioService?.PlaySoundOneShot(AudioId.ShowRewardBoxOnTour, "");
        rewardsButton.TweenAnchoredPositionY(buttonY, 0.3f).SetLink(SceneObject);
        parts.LayoutGroup.Enabled = true;
        parts.Mask.Enabled = true;
        parts.MaskImage.Enabled = true;
    }

    /// <summary>u = time / duration − 1, u² (1.5 u + 0.5) + 1.</summary>
    public static float OutBackSmall(float time, float duration)
    {
        // Runs from 0 at u = −1 to 1 at u = 0. It reaches 1 at two thirds of the time and peaks
        // near 1.008 at u = −2/9, so a row slightly overshoots its place and settles back.
        var u = time / duration - 1f;
        return u * u * (1.5f * u + 0.5f) + 1f;
    }

    /// <summary>
    /// Throws instead of returning null, so callers can use the model unchecked.
    /// </summary>
    private TournamentViewModel ViewModel() => DerivedModel ?? throw new InvalidOperationException("The standings view opens only with its model");
}
