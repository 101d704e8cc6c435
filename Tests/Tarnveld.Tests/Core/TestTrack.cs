/*
 * Turns a text drawing into a real level with items, cars and a configured Pathfinder, so that
 * tests can state a track at a glance. Build strips the spaces, creates the level, lays it lane by
 * lane through LayLane and then hands the lanes to the pathfinder. Tests afterwards address cells
 * by lane and column through Cell and Id, and At and Describe turn results back into coordinates.
 */
using Engine.Scenes;
using Tarnveld.Core.Cars;
using Tarnveld.Core.Pathfinding;
using Tarnveld.Core.Track;

namespace Tarnveld.Tests.Core;

/// <summary>
/// A track laid from a drawing, one string per lane and one sign per column (spaces ignored): '.' free,
/// 'T' single traffic, 'BB' double traffic, 'R' road block, 'S' stop sign, 'P' pack pickup, 'C' a car.
/// Cars in column 0 start there as the race places them; others are parked on their cell.
/// </summary>
internal sealed class TestTrack
{
    private readonly RaceWorld _world;

    private TestTrack(RaceWorld world, LevelRaceView level, string[] drawing)
    {
        _world = world;
        Level = level;
        Drawing = drawing;
        Pathfinder = new Pathfinder();
    }

    public LevelRaceView Level { get; }

    public Pathfinder Pathfinder { get; }

    public string[] Drawing { get; }

    public int Lanes => Level.TrackViews.Count;

    public int Columns => Level.TrackViews[0].Cells.Count;

    public static TestTrack Build(RaceWorld world, string[] lanes)
    {
        var drawing = lanes.Select(lane => lane.Replace(" ", "", StringComparison.Ordinal)).ToArray();
        // The first lane sets the number of columns, so at least one lane is needed and the others
        // must not be longer, or laying them runs past their cells.
        var track = new TestTrack(world, world.CreateLevel(drawing.Length, drawing[0].Length), drawing);
        for (var lane = 0; lane < drawing.Length; lane++)
            track.LayLane(lane, drawing[lane]);
        track.Pathfinder.Configure(track.Level.TrackViews);
        return track;
    }

    public static Template<Transform> Model(RaceWorld world, string id) => TrackSceneFactory.ModelTemplate(world.Host.Content, id);

    public TrackCellView Cell(int lane, int column) => Level.TrackViews[lane].Cells[column];

    public int Id(int lane, int column) => Cell(lane, column).Id;

    /// <summary>
    /// Reverses the numbering lane * Columns + column: with 5 columns, id 7 gives lane 7 / 5 = 1
    /// and column 7 % 5 = 2.
    /// </summary>
    public (int Lane, int Column) At(int cellId) => (cellId / Columns, cellId % Columns);

    public CarView PlaceCar(int lane, int column)
    {
        var car = new SceneObject("Car").AddComponent(new CarView());
        // A start cell is filled through its lane, as in a race; elsewhere the car is set on the
        // cell directly.
        if (column == 0)
            Level.TrackViews[lane].SetCarAtIndex(car, 0);
        else
            car.SetCarOnCell(Cell(lane, column));
        return car;
    }

    /// <summary>
    /// Gives text such as "(0,2) (1,2)", lane before column, which tests compare literally and show
    /// in failure messages.
    /// </summary>
    public string Describe(IEnumerable<TrackCellView> path) => string.Join(" ", path.Select(cell => $"({cell.Road},{cell.Index})"));

    private void LayLane(int lane, string signs)
    {
        for (var column = 0; column < signs.Length; column++)
        {
            var cell = Cell(lane, column);
            switch (signs[column])
            {
                case '.':
                    break;
                case 'T':
                    cell.AssignItem(new SingleTrafficItem(Model(_world, "car-red")));
                    break;
                case 'B':
                    // One item is shared by both cells, so either cell leads to the same truck.
                    var big = new BigTrafficItem(Model(_world, "truck"));
                    cell.AssignItem(big);
                    // Steps over the second sign without reading it, so a 'B' needs another column
                    // after it.
                    Cell(lane, ++column).AssignItem(big);
                    break;
                case 'R':
                    cell.AssignItem(new RoadBlockItem(Model(_world, "barrier")));
                    break;
                case 'S':
                    cell.AssignItem(new StopSignItem(Model(_world, TrackSceneFactory.StopSignModelId)));
                    break;
                case 'P':
                    cell.AssignItem(new CardItem(Model(_world, "pack-bronze"), Tarnveld.Core.Cards.CardBoosterType.Bronze));
                    break;
                case 'C':
                    PlaceCar(lane, column);
                    break;
                default:
                    // A mistyped drawing stops the test here and does not pass as a free cell.
                    throw new ArgumentException($"Unknown sign '{signs[column]}' in lane {lane}.");
            }
        }
    }
}
