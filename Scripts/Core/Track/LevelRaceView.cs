using System.Globalization;
using System.Numerics;
using Engine.Particles;
using Engine.Scenes;

namespace Tarnveld.Core.Track;

/// <summary>
/// The race level: its lanes, the cells it builds on them, the road it lays under them, the finish line with its
/// particles and the level's lights.
/// </summary>
public sealed class LevelRaceView : Component
{
    private readonly Template<TrackCellView> _trackCellViewTemplate;
    private readonly List<TrackView> _trackViews;
    private readonly Transform _finishTransform;
    private readonly SceneObject[] _environmentLights;
    private readonly ParticleSystem? _finishParticles;
    private readonly TrackRoadView? _road;
    private readonly List<EndingCellView> _endingCells = [];

    /// <summary>
    /// The level's editor data: the cell template, the lanes (lane 0 first), the finish line, the lights, and
    /// optionally the finish particles and the road laid once the cells exist.
    /// </summary>
    public LevelRaceView(
        Template<TrackCellView> trackCellViewTemplate,
        IEnumerable<TrackView> trackViews,
        Transform finishTransform,
        IEnumerable<SceneObject> environmentLights,
        ParticleSystem? finishParticles = null,
        TrackRoadView? road = null)
    {
        ArgumentNullException.ThrowIfNull(trackCellViewTemplate);
        ArgumentNullException.ThrowIfNull(trackViews);
        ArgumentNullException.ThrowIfNull(finishTransform);
        ArgumentNullException.ThrowIfNull(environmentLights);
        _trackCellViewTemplate = trackCellViewTemplate;
        _trackViews = [.. trackViews];
        _finishTransform = finishTransform;
        _environmentLights = [.. environmentLights];
        _finishParticles = finishParticles;
        _road = road;
    }

    public IReadOnlyList<TrackView> TrackViews => _trackViews;

    /// <summary>
    /// Builds every lane's cells, start and finish flags and ending cell, lays the road under them and moves the
    /// finish line to the last column.
    /// </summary>
    public void ConfigureTrackCells(int trackLength, Template<EndingCellView> endingCellViewTemplate)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(trackLength, 1);
        ArgumentNullException.ThrowIfNull(endingCellViewTemplate);
        for (var lane = 0; lane < _trackViews.Count; lane++)
        {
            var trackView = _trackViews[lane];
            for (var column = 0; column < trackLength; column++)
                trackView.AddCellView(CreateCell(trackView, lane, column, lane * trackLength + column));
            trackView.ArrangeCells();
            trackView.Cells[0].MarkStart();
            trackView.Cells[^1].MarkFinish();
            _endingCells.Add(CreateEndingCell(trackView, endingCellViewTemplate));
        }

        if (_trackViews.Count == 0)
            return;
        _road?.Build(_trackViews);
        var finish = _finishTransform.Position;
        _finishTransform.Position = finish with { X = _trackViews[0].Cells[^1].Transform.Position.X };
    }

    /// <summary>The level's own lights shine only at night.</summary>
    public void ConfigureLights(bool isDayLight)
    {
        foreach (var light in _environmentLights)
            light.SetActive(!isDayLight);
    }

    /// <summary>Lane 0, the bound of the race camera.</summary>
    public Transform GetTrackBoundTransform() => _trackViews[0].Transform;

    /// <summary>The free ending cells; a cell leaves the list when a car parks on it.</summary>
    public List<EndingCellView> GetEndingCells() => _endingCells;

    public Transform GetFinishTransform() => _finishTransform;

    /// <summary>Plays the finish particles and their children; a level without them does nothing.</summary>
    public void PlayFinishParticles() => _finishParticles?.Play(withChildren: true);

    private TrackCellView CreateCell(TrackView trackView, int lane, int column, int id)
    {
        var cell = _trackCellViewTemplate.Instantiate(trackView.Transform);
        cell.Road = lane;
        cell.Index = column;
        cell.Id = id;
        cell.SceneObject.Name = "TrackCellView_" + id.ToString(CultureInfo.InvariantCulture);
        return cell;
    }

    private static EndingCellView CreateEndingCell(TrackView trackView, Template<EndingCellView> template)
    {
        var last = trackView.Cells[^1];
        var ending = template.Instantiate(trackView.Transform);
        var z = ending.Transform.LocalPosition.Z;
        ending.Transform.LocalPosition = new Vector3(trackView.Cells.Count * last.WorldWidth, 0f, z);
        ending.Road = last.Road;
        ending.Index = last.Index + 1;
        return ending;
    }
}
