/*
 * Binds the quick race screen to its model: opening wires the three buttons, writes the fee and
 * title, and builds one row per racer before the base class opens the view. Clicks go through the
 * model's OnRaceStart and OnClose delegates or its OpenRewardsView method, so the view holds no
 * race logic. The rows it creates are kept in a list, which closing walks to stop their searches.
 * Both the model and the injected audio service must be present by the time the table is built.
 */
using System.Globalization;
using Engine.Injection;
using Engine.Scenes;
using Engine.UI;
using Quillmoor.Services;
using Tarnveld.Services;

namespace Tarnveld.Menu;

/// <summary>The quick race screen: the four racers, the fee, and the start, close and get-rewards buttons.</summary>
public sealed class QuickRaceLeaderboardView : UIView<QuickRaceLeaderboardViewModel, QuickRaceLeaderboardViewParts>, IInjectable, IFadeAbleView
{
    private readonly List<QuickRacePlayerView> _rows = [];
    private IAudioService? _audioService;

    public CanvasGroup CanvasGroup => Parts.CanvasGroup;

    public IReadOnlyList<QuickRacePlayerView> Rows => _rows;

    [Inject]
    public void Construct(IAudioService audioService) => _audioService = audioService;

    public override Task OpenAsync(CancellationToken token)
    {
        var model = ViewModel();
        var parts = Parts;
        parts.StartRaceButton.OnClick.AddListener(StartRace);
        parts.CloseButton.OnClick.AddListener(CloseView);
        parts.GetRewardsButton.OnClick.AddListener(GetRewards);
        parts.RacePriceText.Value = model.GetRacePrice().ToString(CultureInfo.InvariantCulture);
        parts.TitleText.Value = model.GetTournamentTitle().ToUpperInvariant();
        ConfigurePlayersTable();
        return base.OpenAsync(token);
    }

    /// <summary>The rows stop searching as the close begins, not when the fade-out ends.</summary>
    public override Task CloseAsync(CancellationToken token)
    {
        foreach (var row in _rows)
            row.StopSearch();
        return base.CloseAsync(token);
    }

    public void StartRace() => ViewModel().OnRaceStart();

    public void CloseView() => ViewModel().OnClose();

    public void GetRewards() => ViewModel().OpenRewardsView();

    public void ConfigurePlayersTable()
    {
        var model = ViewModel();
        var parts = Parts;
        // A row's place comes from this order, not from the racer's id or its index in the model's
        // list.
        var racers = TournamentStandings.Order(model.GetPlayers());
        for (var position = 0; position < racers.Count; position++)
        {
            var row = parts.PlayerViewTemplate.Instantiate(parts.PlayersListParent);
            // Positions count from 0 and places from 1, so racers[0] is shown in place 1.
            row.Configure(position + 1, racers[position], model.GetNamingConfig(), _audioService ?? throw new InvalidOperationException("The quick race view has not been injected"));
            _rows.Add(row);
        }
    }

    private QuickRaceLeaderboardViewModel ViewModel() => DerivedModel ?? throw new InvalidOperationException("The quick race view opens only with its model");
}
