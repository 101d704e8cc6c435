/*
 * Shows one city of MenuLobbyViewModel at a time. Opening builds the marker pool, subscribes to
 * the model and draws through Configure; the arrows and ShowNewCity go through ChangeCity, which
 * fades the page out, redraws it and fades it in. ConfigureView picks the locked, startable or
 * continuable look and records in _shownAnotherActiveTournament whether a different city's
 * tournament is running, which OpenRace and ChangeVisibility read later. The pool and the block's
 * home position come from OnOpenAsync, so drawing or animating before it throws. Awaits can
 * outlast the view, hence the IsDestroyed checks behind them.
 */
using System.Globalization;
using System.Numerics;
using Engine.Injection;
using Engine.Scenes;
using Engine.Tasks;
using Engine.Tweening;
using Engine.UI;
using Quillmoor.Services;
using Quillmoor.Utility;
using R3;
using Tarnveld.Configs;
using Tarnveld.Services;
using Color = Engine.Rendering.Color;

namespace Tarnveld.Menu;

/// <summary>
/// The city page of the menu: one city at a time with its name, background, fee, top reward and one marker per
/// race, the start button with its state (START, CONTINUE, LOCKED), a warning line and arrows to the
/// neighbouring cities. Plays the unlock animation when the next city's tournament begins.
/// </summary>
public sealed class MenuLobbyView : UIView<MenuLobbyViewModel, MenuLobbyViewParts>, IInjectable, IFadeAbleView
{
    public const string StartLabel = "START";
    public const string LockedLabel = "LOCKED";
    public const string ContinueLabel = "CONTINUE";
    /// <summary>
    /// The warning constants are keys that go through the model's GetText, unlike the three labels
    /// above, which are shown as they stand.
    /// </summary>
    public const string StartNewWarningKey = "lobby_start_new_warning";
    public const string WinMoreWarningKey = "lobby_win_more_warning";
    public const string WinPreviousWarningKey = "lobby_win_previous_warning";

    private const float PageFadeDuration = 0.5f;

    // How far below its place the city's block waits before it slides in.
    private const float BlockDrop = 1000f;

    /// <summary>
    /// The markers now on the page, in race order; DrawMarkers gives them back to the pool before
    /// it draws the next city.
    /// </summary>
    private readonly List<Image> _progressList = [];
    private readonly CompositeDisposable _subscriptions = new();
    private IAudioService? _audioService;
    private ComponentPool<Image>? _progressItemsPool;
    /// <summary>
    /// Written by ConfigureView after the background has loaded, and false for a locked city even
    /// while another tournament is active.
    /// </summary>
    private bool _shownAnotherActiveTournament;
    private Vector2? _blockHome;

    public CanvasGroup CanvasGroup => Parts.CanvasGroup;

    /// <summary>Whether the shown city is open while another city's tournament is active.</summary>
    public bool ShownAnotherActiveTournament => _shownAnotherActiveTournament;

    public IReadOnlyList<Image> ProgressMarkers => _progressList;

    [Inject]
    public void Construct(IAudioService audioService) => _audioService = audioService;

    protected override async Task OnOpenAsync(CancellationToken token)
    {
        var model = ViewModel();
        var parts = Parts;
        // Taken on the first open only, so a later open cannot mistake a position shifted by the
        // animation for the home position.
        _blockHome ??= parts.Parent.AnchoredPosition;
        // Must exist before the subscriptions below: UpdateViewCommand leads through Configure to
        // DrawMarkers, which throws without a pool.
        _progressItemsPool = new ComponentPool<Image>(parts.ProgressItemTemplate, parts.ProgressParent, defaultCapacity: 10, maxSize: 20);
        _subscriptions.Add(model.VisibilityProperty.Subscribe(ChangeVisibility));
        _subscriptions.Add(model.UpdateViewCommand.Subscribe(UpdateView));
        await Configure();
        // The listeners are added after the first Configure has finished, so clicks do nothing
        // while the first city is still loading. The arrows ask the model for the index at click
        // time, so they follow later city changes.
        parts.StartRaceButton.OnClick.AddListener(OpenRace);
        parts.ShowPrevCityButton.OnClick.AddListener(() => ChangeCity(ViewModel().GetCurrentCityIndex() - 1, false).Forget());
        parts.ShowNextCityButton.OnClick.AddListener(() => ChangeCity(ViewModel().GetCurrentCityIndex() + 1, false).Forget());
        ShowArrows(model.GetCurrentCityIndex());
    }

    protected override Task OnCloseAsync(CancellationToken token)
    {
        _subscriptions.Dispose();
        return Task.CompletedTask;
    }

    public Task Configure()
    {
        var model = ViewModel();
        ShowArrows(model.GetCurrentCityIndex());
        return ConfigureView(model.GetCurrentCityConfig(), model.GetTotalCompletedTournaments(), model.GetActiveTournamentId(), model.GetCurrentCityProgress());
    }

    /// <summary>
    /// Name, prices and markers change at once; the background and the start button's state follow
    /// when the picture has loaded. The returned task covers both, which lets ChangeCity keep the
    /// page faded out until the city is complete.
    /// </summary>
    public async Task ConfigureView(TournamentConfigSO city, int completedCitiesCount, string? activeCityId, int progress)
    {
        ArgumentNullException.ThrowIfNull(city);
        var model = ViewModel();
        var parts = Parts;
        parts.CityName.Value = city.CityName.ToUpperInvariant();
        parts.RaceRewardText.Value = (city.RacePrice * TournamentViewModel.TopRewardFeeFactor).ToString(CultureInfo.InvariantCulture);
        parts.RaceFeeText.Value = city.RacePrice.ToString(CultureInfo.InvariantCulture);
        // No active tournament (null or empty id) does not count as another city's, so the shown
        // city can then be started without a warning.
        var anotherCity = !string.IsNullOrEmpty(activeCityId) && activeCityId != city.UniqueID;
        DrawMarkers(city, progress, anotherCity);

        var background = await model.LoadCityConfigBackground(city);
        // The menu may have been left while the picture loaded.
        if (IsDestroyed)
            return;
        CityBackgroundArt.Show(parts.BackgroundImage, background);

        if (completedCitiesCount < city.MinProgressToUnlock)
        {
            parts.StartRaceButton.Interactable = false;
            // With 3 tournaments required and 2 completed, 1 is missing and the "win previous"
            // text is used; with 1 completed, 2 are missing and it is "win more".
            parts.WarningText.Value = model.GetText(city.MinProgressToUnlock - completedCitiesCount < 2 ? WinPreviousWarningKey : WinMoreWarningKey);
            parts.WarningText.SceneObject.SetActive(model.VisibilityProperty.Value);
            parts.StartButtonImage.Color = parts.StartButtonLockedColor;
            parts.StartButtonLockImage.SceneObject.SetActive(true);
            parts.StartButtonText.Value = LockedLabel;
            // ChangeVisibility still shows the warning for a locked city, because it also accepts
            // a start button that is not interactable.
            _shownAnotherActiveTournament = false;
            Recolour(parts.DisabledTextColor);
            // Replaces the white or completed colours that DrawMarkers has just given the markers.
            foreach (var marker in _progressList)
                marker.Color = parts.DisabledTextColor;
            return;
        }

        // Undoes what the locked branch sets, since the same widgets serve all cities and may
        // still carry the look of a locked one.
        parts.StartRaceButton.Interactable = true;
        parts.StartButtonLockImage.SceneObject.SetActive(false);
        parts.WarningText.Value = model.GetText(StartNewWarningKey);
        parts.WarningText.SceneObject.SetActive(anotherCity && model.VisibilityProperty.Value);
        Recolour(Color.White);
        parts.StartButtonImage.Color = parts.StartButtonActiveColor;
        parts.StartButtonText.Value = StartLabel;
        _shownAnotherActiveTournament = anotherCity;
        // CONTINUE needs progress in the shown city's own tournament; with another city's active
        // the label stays START.
        if (!anotherCity && progress > 0)
            parts.StartButtonText.Value = ContinueLabel;
    }

    /// <summary>Switches to another city with a fade of the page; a negative index does nothing, a too large one shows the last city.</summary>
    public async Task ChangeCity(int newCityIndex, bool isNew)
    {
        var model = ViewModel();
        if (newCityIndex < 0)
            return;
        // With 5 cities, index 7 becomes 4.
        newCityIndex = Math.Min(newCityIndex, model.GetTotalCitiesCount() - 1);
        var parts = Parts;
        // Configure shows the arrows again halfway through, but they stay non-interactable until
        // the last line, so no second change can start from them during the fades.
        SetArrows(false, false);
        model.SetCurrentCityIndex(newCityIndex);
        // Each step waits on tweens of this view, which end early when the menu is left (a race started meanwhile).
        await CloseView();
        if (IsDestroyed)
            return;
        await Configure();
        if (IsDestroyed)
            return;
        // Comes after Configure, which would overwrite the locked look, and before the fade-in, so
        // the page appears already locked instead of flashing START.
        if (isNew)
            ConfigureNewOpen();
        await OpenView();
        if (IsDestroyed)
            return;
        ShowArrows(newCityIndex);
        parts.ShowPrevCityButton.Interactable = parts.ShowNextCityButton.Interactable = true;
    }

    /// <summary>Shows the city of the next tournament and plays its unlock.</summary>
    public async Task ShowNewCity(int nextIndex)
    {
        // The task ends once the page has faded in; the unlock animation is started but not
        // awaited.
        await ChangeCity(nextIndex, true);
        if (!IsDestroyed)
            AnimateOpenNewTour().Forget();
    }

    /// <summary>
    /// Recolour keeps this alpha when it changes the name's colour, so redrawing a city does not
    /// undo it.
    /// </summary>
    public void SetCityNameAlpha(float alpha) => Parts.CityName.Color = Parts.CityName.Color.WithAlpha(alpha);

    public void UpdateView(int _) => Configure().Forget();

    public void ChangeVisibility(bool visible)
    {
        var parts = Parts;
        parts.StartRaceButton.SceneObject.SetActive(visible);
        parts.CityName.SceneObject.SetActive(visible);
        // The text alone cannot decide: an open city without a rival tournament also has the
        // start-new warning written into it, and it must stay hidden there.
        parts.WarningText.SceneObject.SetActive(visible && parts.WarningText.Value.Length > 0 && (_shownAnotherActiveTournament || !parts.StartRaceButton.Interactable));
    }

    public void OpenRace()
    {
        var model = ViewModel();
        // Starting here while another tournament is active goes through the confirm panel if the
        // progress is above 0. At 0 a new tournament is created without asking, and this must
        // happen before OpenActiveTournament is called.
        if (_shownAnotherActiveTournament && model.GetCurrentCityProgress() > 0)
        {
            OpenConfirmPanel();
            return;
        }

        if (_shownAnotherActiveTournament)
            model.CreateNewTournament();
        model.OpenActiveTournament().Forget();
    }

    public void OpenConfirmPanel() => ViewModel().OpenConfirmPanel();

    public async Task CloseView()
    {
        var group = CanvasGroup;
        // Raycasts go off before the fade-out and come back in OpenView only after the fade-in, so
        // the page takes no clicks in between.
        group.BlocksRaycasts = false;
        await ChangeViewSequence(0f, PageFadeDuration).AwaitCompletionAsync();
    }

    public async Task OpenView()
    {
        var group = CanvasGroup;
        await ChangeViewSequence(1f, PageFadeDuration).AwaitCompletionAsync();
        group.BlocksRaycasts = true;
    }

    public Sequence ChangeViewSequence(float alpha, float duration)
    {
        var group = CanvasGroup;
        // Stops a fade still running on the group, which would otherwise pull the alpha against
        // the new one. Kill finds it because the tween below names the group as its target.
        Tweens.Kill(group);
        var sequence = Tweens.Sequence();
        sequence.Append(group.TweenAlpha(alpha, duration).SetTarget(group));
        sequence.SetLink(SceneObject);
        return sequence;
    }

    /// <summary>The locked look the unlock animation starts from.</summary>
    public void ConfigureNewOpen()
    {
        var parts = Parts;
        parts.StartButtonImage.Color = parts.StartButtonLockedColor;
        parts.NewTourText.LocalScale = Vector3.One;
        parts.NewTourText.SceneObject.SetActive(true);
        parts.LockImage.SceneObject.SetActive(true);
        parts.LockImage.Color = parts.LockImage.Color.WithAlpha(1f);
        parts.LockImage.Transform.LocalScale = Vector3.One;
        parts.LockPartImage.Color = parts.LockPartImage.Color.WithAlpha(1f);
        parts.LockPartImage.RectTransform.AnchoredPosition = parts.LockPartImage.RectTransform.AnchoredPosition with { Y = -24f };
        parts.LockedAnimationImage.Enabled = true;
        parts.LockedAnimationImage.Color = parts.LockedAnimationImage.Color.WithAlpha(0f);
        parts.MaskShineImage.RectTransform.AnchoredPosition = parts.MaskShineImage.RectTransform.AnchoredPosition with { X = -150f };
        // Measured from the home position, not the current one, so calling this twice leaves the
        // block 1000 below its place and not 2000.
        parts.Parent.AnchoredPosition = BlockHome() + new Vector2(0f, BlockDrop);
        parts.StartButtonText.Value = LockedLabel;
    }

    /// <summary>The padlock opens, the new-tournament label gives way to START and the city's block slides in.</summary>
    public async Task AnimateOpenNewTour()
    {
        var parts = Parts;
        var group = CanvasGroup;
        group.BlocksRaycasts = false;
        // ShowNewCity has already applied this look through ChangeCity; repeating it gives the
        // animation the same start when it is called directly.
        ConfigureNewOpen();
        var prev = parts.ShowPrevCityButton.RectTransform;
        var next = parts.ShowNextCityButton.RectTransform;
        // Read before the arrows are displaced, as these are the places the tweens bring them back
        // to.
        var prevPosition = prev.AnchoredPosition;
        var nextPosition = next.AnchoredPosition;
        prev.AnchoredPosition = prevPosition + new Vector2(100f, 200f);
        next.AnchoredPosition = nextPosition + new Vector2(-100f, 200f);
        parts.StartButtonText.Value = LockedLabel;
        // A second label is needed for the cross-fade, since one text cannot show LOCKED fading
        // out and START fading in together.
        parts.StartLabelCopy.Value = StartLabel;
        parts.StartLabelCopy.Color = parts.StartLabelCopy.Color.WithAlpha(0f);

        await parts.LockImage.Transform.TweenScale(1.2f, 0.4f).SetEase(Ease.OutBack).SetLink(SceneObject).AwaitCompletionAsync();
        if (IsDestroyed)
            return;
        await parts.LockPartImage.RectTransform.TweenAnchoredPositionY(-35f, 0.25f).SetEase(Ease.OutBack).SetLink(SceneObject).AwaitCompletionAsync();
        if (IsDestroyed)
            return;

        // The sequence lasts 0.8 seconds: lock and labels cross-fade until 0.3, the new-tournament
        // label shrinks from 0.15 to 0.4, the block slides in from 0.4 to 0.65, and the arrows
        // return from 0.5 to 0.8.
        var sequence = Tweens.Sequence();
        sequence.OnStart(() => _audioService?.PlaySoundOneShot(AudioId.OpenNewTournament, ""));
        var button = parts.StartRaceButton.Transform;
        sequence.Insert(0f, button.TweenScale(1.2f, 0.15f).SetEase(Ease.Linear));
        sequence.Insert(0.15f, button.TweenScale(1f, 0.15f));
        sequence.Insert(0f, parts.LockedAnimationImage.TweenAlpha(1f, 0.3f));
        sequence.Insert(0f, parts.StartButtonText.TweenAlpha(0f, 0.3f));
        sequence.Insert(0f, parts.LockImage.TweenAlpha(0f, 0.3f));
        sequence.Insert(0f, parts.LockPartImage.TweenAlpha(0f, 0.3f));
        sequence.Insert(0f, parts.StartLabelCopy.TweenAlpha(1f, 0.3f));
        sequence.Insert(0f, parts.MaskShineImage.RectTransform.TweenAnchoredPositionX(900f, 0.3f));
        sequence.Insert(0.15f, parts.NewTourText.TweenScale(0f, 0.25f).SetEase(Ease.InBack));
        sequence.Insert(0.4f, parts.Parent.TweenAnchoredPosition(BlockHome(), 0.25f).SetEase(Ease.OutBack));
        sequence.Insert(0.4f, parts.CityName.TweenAlpha(1f, 0.25f));
        sequence.Insert(0.5f, prev.TweenAnchoredPosition(prevPosition, 0.3f).SetEase(Ease.OutBack));
        sequence.Insert(0.5f, next.TweenAnchoredPosition(nextPosition, 0.3f).SetEase(Ease.OutBack));
        sequence.SetLink(SceneObject);
        await sequence.AwaitCompletionAsync();
        if (IsDestroyed)
            return;

        parts.StartButtonImage.Color = parts.StartButtonActiveColor;
        parts.LockedAnimationImage.Enabled = false;
        parts.LockImage.SceneObject.SetActive(false);
        // The real label was faded to 0 as LOCKED; it takes over START at full alpha as the copy
        // disappears, so the word stays in view.
        parts.StartButtonText.Value = StartLabel;
        parts.StartButtonText.Color = parts.StartButtonText.Color.WithAlpha(1f);
        parts.StartLabelCopy.Color = parts.StartLabelCopy.Color.WithAlpha(0f);
        group.BlocksRaycasts = true;
    }

    private void DrawMarkers(TournamentConfigSO city, int progress, bool anotherCity)
    {
        var pool = _progressItemsPool ?? throw new InvalidOperationException("The lobby view draws markers only once it has opened");
        foreach (var marker in _progressList)
            pool.Release(marker);
        _progressList.Clear();

        var results = ViewModel().ActiveTournament()?.PlayerResults;
        for (var i = 0; i < city.Races.Count; i++)
        {
            var marker = pool.Get();
            _progressList.Add(marker);
            // A pooled marker may sit anywhere among its siblings; moving each to the end in turn
            // restores race order.
            marker.Transform.SetSiblingIndex(Parts.ProgressParent.ChildCount - 1);
            // Inactive objects are searched too, because a reused marker's label may have been
            // switched off by an earlier draw.
            var label = marker.SceneObject.GetComponentInChildren<Text>(includeInactive: true)!;
            // With progress 2 and results 1 and 3, the first two markers are coloured and labelled
            // with those places and the rest stay white. The count check guards against a results
            // list shorter than the progress.
            var done = !anotherCity && i < progress && results is not null && i < results.Count;
            marker.Color = done ? Parts.CompletedRaceColor : Color.White;
            label.SceneObject.SetActive(done);
            if (done)
                label.Value = results![i].ToString(CultureInfo.InvariantCulture) + StringUtility.GetPlaceSuffix(results[i]);
        }
    }

    private void Recolour(Color color)
    {
        var parts = Parts;
        // The name keeps its own alpha, which SetCityNameAlpha and the unlock animation control;
        // the other texts take the colour whole.
        parts.CityName.Color = color.WithAlpha(parts.CityName.Color.A);
        foreach (var text in parts.TextToColorChange)
            text.Color = color;
    }

    /// <summary>
    /// With 4 cities, index 0 shows only the next arrow and index 3 only the previous one.
    /// Interactability is left as it is.
    /// </summary>
    private void ShowArrows(int index)
    {
        var count = ViewModel().GetTotalCitiesCount();
        Parts.ShowPrevCityButton.SceneObject.SetActive(index > 0);
        Parts.ShowNextCityButton.SceneObject.SetActive(index < count - 1);
    }

    private void SetArrows(bool shown, bool interactable)
    {
        var parts = Parts;
        parts.ShowPrevCityButton.SceneObject.SetActive(shown);
        parts.ShowNextCityButton.SceneObject.SetActive(shown);
        parts.ShowPrevCityButton.Interactable = parts.ShowNextCityButton.Interactable = interactable;
    }

    // The block's place as laid out, taken before any animation moves it.
    private Vector2 BlockHome() => _blockHome ?? throw new InvalidOperationException("The lobby view moves its block only once it has opened");

    private MenuLobbyViewModel ViewModel() => DerivedModel ?? throw new InvalidOperationException("The lobby view opens only with its model");
}
