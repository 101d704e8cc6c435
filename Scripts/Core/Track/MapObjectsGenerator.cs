using Engine.Content;
using Engine.Scenes;
using Quillmoor.Utility;
using Tarnveld.Configs;
using Tarnveld.Core.Cards;

namespace Tarnveld.Core.Track;

/// <summary>
/// Lays the track items where the start preset and the race's preset name them; both presets are read by
/// content address from the current host's content. The race's seed only chooses each item's model; on a
/// replayed tournament pack pickups are left out, their draws still made so that the other items keep the
/// models of the first play.
/// </summary>
public sealed class MapObjectsGenerator
{
    public const int BronzePackValue = 6;
    public const int SilverPackValue = 7;
    public const int GoldPackValue = 8;

    private const int EmptyValue = 0;
    private const int SingleTrafficValue = 1;
    private const int BigTrafficValue = 2;
    private const int RoadBlockValue = 3;

    private readonly ContentLoader _content;
    private readonly bool _isReplay;
    private readonly LevelGenerationGeneralConfigSO _generalConfigSO;
    private readonly IReadOnlyList<TrackView> _trackViews;
    private readonly Random _random;
    private readonly Dictionary<int, List<Template<Transform>>> _generalTrackObjectViews = [];
    private readonly Dictionary<int, List<Template<Transform>>> _levelTrackObjectViews = [];
    /// <summary>The content address of the race's own preset.</summary>
    private readonly string _levelPreset;

    public MapObjectsGenerator(
        ContentLoader content,
        int seed,
        bool isReplay,
        LevelGenerationGeneralConfigSO generalConfigSO,
        TrackObjectsConfigSO? config,
        RaceEntity raceEntity,
        IReadOnlyList<TrackView> trackViews)
    {
        ArgumentNullException.ThrowIfNull(content);
        ArgumentNullException.ThrowIfNull(generalConfigSO);
        ArgumentNullException.ThrowIfNull(raceEntity);
        ArgumentNullException.ThrowIfNull(trackViews);
        _content = content;
        _isReplay = isReplay;
        _generalConfigSO = generalConfigSO;
        _trackViews = trackViews;
        _random = new Random(seed);
        _levelPreset = raceEntity.SingleTrackPreset;
        AddModels(_generalTrackObjectViews, generalConfigSO.TrackObjectsConfig);
        if (config != null)
            AddModels(_levelTrackObjectViews, config);
    }

    /// <summary>Lays the start preset and then the race's preset, side by side.</summary>
    public void Generate()
    {
        TrackPreset[] presets =
        [
            TrackPreset.FromJson(_content.LoadText(_generalConfigSO.StartPreset)),
            TrackPreset.FromJson(_content.LoadText(_levelPreset)),
        ];
        var columnOffset = 0;
        foreach (var preset in presets)
        {
            if (preset.Blocks.Length == 0 || preset.Blocks.Length < _trackViews.Count)
            {
                throw new InvalidDataException(
                    $"Track preset \"{preset.Id}\" has {preset.Blocks.Length} lanes; the track has {_trackViews.Count}.");
            }

            for (var lane = 0; lane < _trackViews.Count; lane++)
                LayRow(preset.Blocks[lane], _trackViews[lane], lane, columnOffset);
            columnOffset += preset.Width;
        }
    }

    public ICellItem CreateItem(int blockValue, Template<Transform> model) => blockValue switch
    {
        SingleTrafficValue => new SingleTrafficItem(model),
        BigTrafficValue => new BigTrafficItem(model),
        RoadBlockValue => new RoadBlockItem(model),
        BronzePackValue => new CardItem(model, CardBoosterType.Bronze),
        SilverPackValue => new CardItem(model, CardBoosterType.Silver),
        GoldPackValue => new CardItem(model, CardBoosterType.Gold),
        _ => throw new ArgumentOutOfRangeException(nameof(blockValue), blockValue, "No track item has this block code."),
    };

    public int GetWidthForBlockValue(int blockValue) => blockValue == BigTrafficValue ? 2 : 1;

    private void AddModels(Dictionary<int, List<Template<Transform>>> models, TrackObjectsConfigSO config)
    {
        foreach (var view in config.TrackObjectViews)
        {
            if (!models.TryGetValue(view.Id, out var list))
                models[view.Id] = list = [];
            list.Add(TrackSceneFactory.ModelTemplate(_content, view.TrackObjectView));
        }
    }

    // An item that does not fit in its row, on the track or on free cells is skipped; the walk goes on at the next column.
    private void LayRow(int[] row, TrackView trackView, int lane, int columnOffset)
    {
        var a = 0;
        while (a < row.Length)
        {
            var value = row[a];
            var width = GetWidthForBlockValue(value);
            if (value == EmptyValue || !TryLay(row, a, value, width, trackView, lane, a + columnOffset))
            {
                a++;
                continue;
            }

            a += width;
        }
    }

    private bool TryLay(int[] row, int a, int value, int width, TrackView trackView, int lane, int column)
    {
        if (a + width > row.Length || column + width > trackView.Cells.Count)
            return false;
        for (var i = 0; i < width; i++)
        {
            if (row[a + i] != value || trackView.Cells[column + i].IsOccupied)
                return false;
        }

        if (!TryGetTrackView(value, out var models))
            return false;
        var item = CreateItem(value, models.Random(_random));
        item.OriginLane = lane;
        item.OriginColumn = column;
        if (_isReplay && item is CardItem)
            return true;
        for (var i = 0; i < width; i++)
            trackView.Cells[column + i].AssignItem(item);
        return true;
    }

    private bool TryGetTrackView(int blockValue, out List<Template<Transform>> models) =>
        _levelTrackObjectViews.TryGetValue(blockValue, out models!) || _generalTrackObjectViews.TryGetValue(blockValue, out models!);
}
