/*
 * Runs the race progress bar on a headless host and checks where the car markers and the player's
 * place text end up. The constructor builds an empty four-lane track and the bar, and hands the
 * bar the car list while it is still empty. Each test then fills that list through AddCar, calls
 * UpdateCarPositions and steps the host, because slides and fades advance with its frames. A frame
 * is 0.01 s, so 100 frames make one second.
 */
using System.Numerics;
using Engine.Scenes;
using Engine.UI;
using Tarnveld.Core;
using Tarnveld.Core.Cars;

namespace Tarnveld.Tests.Core;

/// <summary>The progress bar follows every car's column and shows the player's place.</summary>
public sealed class RaceProgressTests : IDisposable
{
    private const int TrackLength = 20;
    /// <summary>
    /// A column is worth 400 / 20 = 20 units of marker travel, so column 10 is expected at 200 and
    /// column 15 at 300.
    /// </summary>
    private const float StripWidth = 400f;

    private readonly RaceWorld _world = new(frameStep: 0.01f);
    private readonly TestTrack _track;
    private readonly RaceProgress _progress;
    private readonly RectTransform _strip;
    private readonly Text _place;
    private readonly List<CarRuntimeConfig> _cars = [];
    private readonly Dictionary<CarRuntimeConfig, RectTransform> _markers = [];

    public RaceProgressTests()
    {
        _track = _world.Track(new string('.', TrackLength), new string('.', TrackLength), new string('.', TrackLength), new string('.', TrackLength));
        var canvas = UIObject.CreateCanvas("Game canvas");
        _progress = RaceProgressTemplate.Create().Instantiate(canvas.Transform);
        _strip = (RectTransform)_progress.Transform.Find(RaceProgressTemplate.RoadPath)!;
        _strip.SizeDelta = _strip.SizeDelta with { X = StripWidth };
        // Looked up before a car is added, because the text later becomes a child of the player's
        // marker and the template's path would no longer lead to it.
        _place = _progress.Transform.Find(RaceProgressTemplate.PlaceTextPath)!.SceneObject.GetComponent<Text>()!;
        _progress.Construct(_cars);
        _progress.Configure(TrackLength);
    }

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Each_marker_slides_in_half_a_second_to_the_strip_width_times_its_column_over_the_track_length()
    {
        var player = AddCar(isPlayer: true, lane: 0, column: 10);
        var enemy = AddCar(isPlayer: false, lane: 1, column: 15);

        _progress.UpdateCarPositions();
        // 25 frames are 0.25 s, the middle of the slide; the next 30 bring it to 0.55 s, just past
        // the end.
        _world.Host.Step(25);
        var halfway = Marker(player).AnchoredPosition.X;
        _world.Host.Step(30);

        Assert.InRange(halfway, 1f, 199f);
        Assert.Equal(200f, Marker(player).AnchoredPosition.X, 2);
        Assert.Equal(300f, Marker(enemy).AnchoredPosition.X, 2);
    }

    [Theory]
    [InlineData(0, "1st")]
    [InlineData(1, "2nd")]
    [InlineData(2, "3rd")]
    [InlineData(3, "4th")]
    public void Places_follow_the_column_first_and_the_race_list_second(int playerSlot, string place)
    {
        // Slots 0 and 1 tie in column 5, slots 2 and 3 in column 3. List order breaks each tie, so
        // slot 1 is 2nd although it is level with slot 0.
        int[] columns = [5, 5, 3, 3];
        for (var slot = 0; slot < columns.Length; slot++)
            AddCar(isPlayer: slot == playerSlot, lane: slot, column: columns[slot]);

        _progress.UpdateCarPositions();
        _world.Host.Step(100);

        Assert.Equal(place, _place.Value);
        Assert.Equal(1f, _place.Color.A, 3);
    }

    [Fact]
    public void The_players_marker_carries_the_place_text_and_is_drawn_over_the_others()
    {
        var player = AddCar(isPlayer: true, lane: 0, column: 4);
        AddCar(isPlayer: false, lane: 1, column: 4);
        AddCar(isPlayer: false, lane: 2, column: 6);

        _progress.UpdateCarPositions();

        Assert.Same(Marker(player), _place.Transform.Parent);
        Assert.Equal(_strip.ChildCount - 1, Marker(player).GetSiblingIndex());
        // The index counts from zero. The car in column 6 leads, and the player wins the tie in
        // column 4 by standing earlier in the list, so 1 means second place.
        Assert.Equal(1, _progress.PlayerIndex);
    }

    [Fact]
    public void When_the_players_place_stays_the_same_the_markers_move_but_the_text_does_not_fade()
    {
        var player = AddCar(isPlayer: true, lane: 0, column: 6);
        var enemy = AddCar(isPlayer: false, lane: 1, column: 2);
        _progress.UpdateCarPositions();
        _world.Host.Step(100);
        Assert.Equal("1st", _place.Value);

        player.CarView.ChangeCell(_track.Cell(0, 9));
        enemy.CarView.ChangeCell(_track.Cell(1, 5));
        _progress.UpdateCarPositions();
        var lowestAlpha = 1f;
        // Stepped one frame at a time, because a fade that dips and recovers would not show in the
        // final alpha.
        for (var frame = 0; frame < 100; frame++)
        {
            _world.Host.Step();
            lowestAlpha = MathF.Min(lowestAlpha, _place.Color.A);
        }

        Assert.Equal(1f, lowestAlpha);
        Assert.Equal(StripWidth * 9 / TrackLength, Marker(player).AnchoredPosition.X, 2);
        Assert.Equal(StripWidth * 5 / TrackLength, Marker(enemy).AnchoredPosition.X, 2);
    }

    [Fact]
    public void A_new_place_fades_the_text_out_and_back_in_after_the_marker_arrives()
    {
        var player = AddCar(isPlayer: true, lane: 0, column: 2);
        AddCar(isPlayer: false, lane: 1, column: 4);
        _progress.UpdateCarPositions();
        _world.Host.Step(100);
        Assert.Equal("2nd", _place.Value);

        player.CarView.ChangeCell(_track.Cell(0, 8));
        _progress.UpdateCarPositions();
        // At 0.45 s the slide is still running, so the old text must be untouched. 15 frames later
        // (0.60 s) the fade is under way, and after 40 more (1.00 s) it is over.
        _world.Host.Step(45);
        var beforeArrival = (_place.Value, _place.Color.A);
        _world.Host.Step(15);
        var fading = _place.Color.A;
        _world.Host.Step(40);

        Assert.Equal(("2nd", 1f), beforeArrival);
        Assert.InRange(fading, 0f, 0.99f);
        Assert.Equal("1st", _place.Value);
        Assert.Equal(1f, _place.Color.A, 3);
    }

    private CarRuntimeConfig AddCar(bool isPlayer, int lane, int column)
    {
        var view = new SceneObject(isPlayer ? "Player" : "Enemy").AddComponent(new CarView());
        view.SetCarOnCell(_track.Cell(lane, column));
        var car = new CarRuntimeConfig(isPlayer ? -1 : _cars.Count, "Racer", view, RaceConfigs.Car(), isPlayer, []);
        _cars.Add(car);
        _progress.ConfigureCar(car);
        // The new marker is the strip's last child at this moment only. An update puts the
        // player's marker last, so child order stops matching the order in which cars were added.
        _markers[car] = (RectTransform)_strip.GetChild(_strip.ChildCount - 1);
        return car;
    }

    private RectTransform Marker(CarRuntimeConfig car) => _markers[car];
}
