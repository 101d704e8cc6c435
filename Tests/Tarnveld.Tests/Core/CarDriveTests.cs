/*
 * Drives a car built from a shipped model along paths of cells and checks what can be observed:
 * call-backs, timing, sounds, animator states and the final pose. The world, the three-lane track,
 * the recording audio and the car are shared by the helpers and set up anew for each test. A
 * typical test parks the car on the path's first cell, then has Record start the drive and step
 * the host until its task completes. Time moves only through those steps, so the expected
 * durations follow from the constants, with a few frames of tolerance.
 */
using System.Numerics;
using Engine.Content;
using Engine.Rendering;
using Tarnveld.Core.Cars;
using Tarnveld.Core.Track;
using Tarnveld.Services;
using Tarnveld.Tests.Services.CurrencyAnimation;

namespace Tarnveld.Tests.Core;

/// <summary>A car made from a shipped model drives along a path: its pieces, timing, call-backs, sounds and states.</summary>
public sealed class CarDriveTests : IDisposable
{
    /// <summary>
    /// The length of one host frame, which limits how finely call-backs and sounds can be timed.
    /// The tolerances below are one to three frames wide.
    /// </summary>
    private const float Step = 0.01f;
    private const float ForwardStep = 0.2f;
    /// <summary>
    /// A lane change takes this budget less 0.2, so 0.4 here, however many lanes it crosses. A
    /// forward drive takes ForwardStep for each cell.
    /// </summary>
    private const float LaneChangeBudget = 0.6f;

    private readonly RaceWorld _world = new(Step);
    private readonly RecordingAudio _audio = new();
    private readonly TestTrack _track;
    private readonly CarView _car;

    public CarDriveTests()
    {
        _track = _world.Track(".....", ".....", ".....");
        // The model comes from the shipped content folder, while the animations come from the
        // content of the world's host.
        var shipped = new ContentLoader(Path.Combine(AppContext.BaseDirectory, "Content"));
        var model = shipped.LoadJson<ModelDefinition>("Configs/Models/Cars/comet.json");
        _car = CarTemplates.Create(model, CarTemplates.LoadAnimations(_world.Host.Content), isEnemy: false).Instantiate();
        // Step times, lights and audio are handed over here, and tests that need other values call
        // Configure again before driving.
        _car.Configure(LaneChangeBudget, ForwardStep, isDayLight: true, _audio);
    }

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData("0,0 0,1 0,2 0,3", "F3")]
    [InlineData("0,0 0,1 1,1 1,2", "F1 V1 F1")]
    [InlineData("0,0 1,0 2,0", "V2")]
    [InlineData("2,1 1,1 1,2 1,3 0,3", "V1 F2 V1")]
    [InlineData("0,0", "")]
    public void A_path_splits_into_straight_pieces_of_forward_drives_and_lane_changes(string path, string pieces)
    {
        // A piece's Cells leave out the cell it starts from, so four cells in a line give F3. The
        // path "2,1 1,1 1,2 1,3 0,3" changes lane once, drives two cells and changes lane again:
        // V1 F2 V1. A lone cell gives no pieces.
        var segments = CarView.CreateSegments(Cells(path));

        Assert.Equal(pieces, string.Join(" ", segments.Select(segment => (segment.IsVertical ? "V" : "F") + segment.Cells.Count)));
        // Neighbouring pieces share their joint cell, so the car never jumps between them.
        for (var i = 1; i < segments.Count; i++)
            Assert.Same(segments[i - 1].End, segments[i].Start);
    }

    [Fact]
    public void A_forward_drive_moves_cell_by_cell_calling_back_for_each_and_brakes_at_85_percent()
    {
        _car.SetCarOnCell(_track.Cell(0, 0));

        var drive = Record(Cells("0,0 0,1 0,2 0,3"), AudioId.CarStopLong);

        Assert.Equal(["0,0>0,1", "0,1>0,2", "0,2>0,3"], drive.Visits);
        // Each call-back comes on arrival, 0.2 apart, and may be late by about one frame.
        Assert.Equal([0.2f, 0.4f, 0.6f], drive.VisitTimes, (a, b) => MathF.Abs(a - b) < 0.015f);
        Assert.InRange(drive.Duration, 0.59f, 0.62f);
        Assert.Equal(nameof(AudioId.CarStopLong), Assert.Single(drive.Sounds).Name);
        // The whole drive lasts 3 × 0.2 = 0.6, and 85 percent of that is 0.51.
        Assert.InRange(drive.Sounds[0].Time, 0.51f, 0.53f);
        Assert.Equal([CarView.StopStateName], drive.States);
        Assert.True(Vector3.Distance(_track.Cell(0, 3).Transform.Position, _car.Transform.Position) < 1e-3f);
        Assert.Equal(Quaternion.Identity, _car.Transform.Rotation);
    }

    [Fact]
    public void A_drive_with_a_lane_change_to_greater_z_turns_left_softly_with_the_one_lane_sound()
    {
        _car.SetCarOnCell(_track.Cell(0, 0));

        var drive = Record(Cells("0,0 0,1 1,1 1,2"), AudioId.CarStopShort);

        Assert.Equal(["0,0>0,1", "0,1>1,1", "1,1>1,2"], drive.Visits);
        Assert.Equal([nameof(AudioId.CarSideMove1), nameof(AudioId.CarStopShort)], drive.Sounds.Select(sound => sound.Name));
        Assert.Equal([CarView.TurnLSoftStateName, CarView.StopStateName], drive.States);
        Assert.Equal(1f, _car.Animator!.Speed);
        // Two forward cells take 0.4 and the lane change 0.6 - 0.2 = 0.4, so the total is 0.8 and
        // the brake sound is due at 0.68. The 85 percent counts over the whole drive, not over its
        // last piece.
        var total = 2 * ForwardStep + (LaneChangeBudget - 0.2f);
        Assert.InRange(drive.Duration, total - 0.01f, total + 0.02f);
        Assert.InRange(drive.Sounds[1].Time, 0.85f * total - 0.01f, 0.85f * total + 0.02f);
    }

    /// <summary>
    /// The two paths mirror each other: rising lanes turn left and falling lanes turn right. Both
    /// end on the lane change, so no stop sound or stop state may appear.
    /// </summary>
    [Theory]
    [InlineData("0,0 0,1 1,1 2,1", CarView.TurnLHardStateName)]
    [InlineData("2,0 2,1 1,1 0,1", CarView.TurnRHardStateName)]
    public void A_drive_ending_with_a_two_lane_change_turns_hard_and_does_not_brake(string path, string turn)
    {
        var cells = Cells(path);
        _car.SetCarOnCell(cells[0]);

        var drive = Record(cells, AudioId.CarStopShort);

        Assert.Equal([nameof(AudioId.CarSideMove2)], drive.Sounds.Select(sound => sound.Name));
        Assert.Equal([turn], drive.States);
        Assert.Equal(1f, _car.Animator!.Speed);
        // One forward cell and one lane change make 0.2 + 0.4 = 0.6. Crossing two lanes costs no
        // more time than crossing one.
        Assert.InRange(drive.Duration, ForwardStep + LaneChangeBudget - 0.2f - 0.01f, ForwardStep + LaneChangeBudget - 0.2f + 0.02f);
        Assert.True(Vector3.Distance(cells[^1].Transform.Position, _car.Transform.Position) < 1e-3f);
    }

    [Fact]
    public void A_path_of_only_the_cars_own_cell_completes_at_once_and_plays_nothing()
    {
        _car.SetCarOnCell(_track.Cell(1, 2));
        // An unusual heading is set so that a reset of the rotation would show up in the last
        // assertion.
        _car.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0f, 0f);
        var visits = 0;

        var drive = _car.AnimatePath([_track.Cell(1, 2)], (_, _) => visits++, AudioId.CarStopShort);

        // The host is not stepped, so the task has to be complete already when the call returns.
        Assert.True(drive.IsCompletedSuccessfully);
        Assert.Equal(0, visits);
        Assert.Empty(_audio.OneShots);
        Assert.Equal(Quaternion.CreateFromYawPitchRoll(0.3f, 0f, 0f), _car.Transform.Rotation);
    }

    /// <summary>
    /// Less the 0.2, both lane change budgets fall below zero: 0 gives -0.2 and 0.1 gives -0.1. The
    /// second case also has a negative forward time.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.1f, -1f)]
    public void Move_times_too_short_for_a_lane_change_or_below_zero_drive_at_once_to_the_last_cell(float laneChange, float forward)
    {
        _car.Configure(laneChange, forward, isDayLight: true, _audio);
        var cells = Cells("0,0 0,1 1,1 1,2");
        _car.SetCarOnCell(cells[0]);

        var drive = Record(cells, AudioId.CarStopShort);

        // Driving at once still reports all three moves, so code that relies on the call-backs
        // misses none.
        Assert.Equal(3, drive.Visits.Count);
        Assert.True(drive.Duration < 0.05f);
        Assert.True(Vector3.Distance(cells[^1].Transform.Position, _car.Transform.Position) < 1e-3f);
    }

    [Fact]
    public void The_triple_speed_of_skipped_enemy_turns_shortens_a_drive_to_a_third()
    {
        _car.SetCarOnCell(_track.Cell(0, 0));
        _world.Host.Time.TimeScale = 3f;

        // Record measures unscaled time, so a drive of 0.6 at triple speed shows as 0.2.
        var drive = Record(Cells("0,0 0,1 0,2 0,3"), AudioId.CarStopLong);

        Assert.InRange(drive.Duration, 0.19f, 0.22f);
    }

    [Theory]
    [InlineData(false, CarView.OvertakeStateName)]
    [InlineData(true, CarView.OvertakeReverseStateName)]
    public void An_overtake_plays_fitted_to_its_duration_and_the_animator_returns_to_normal_speed_after_it(bool reverse, string state)
    {
        var animator = _car.Animator!;
        Assert.True(animator.TryGetClipLength(state, out var length));

        // Half the clip's length is asked for, so the animator must run at speed 2.
        var overtake = _car.AnimateOvertake(reverse, length / 2f);
        var speed = animator.Speed;
        // Stops about two frames short of the end, where the speed must still be raised. The four
        // steps after that carry it past the end, where the speed must be back to 1.
        _world.Host.Step((int)(length / 2f / Step) - 2);
        var speedBeforeEnd = animator.Speed;
        _world.Host.Step(4);

        Assert.True(overtake.IsCompletedSuccessfully);
        Assert.Equal(state, animator.CurrentStateName);
        Assert.Equal(2f, speed, 3);
        Assert.Equal(2f, speedBeforeEnd, 3);
        Assert.Equal(1f, animator.Speed);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void The_cars_lights_are_on_only_at_night(bool isDayLight, bool lit)
    {
        _car.Configure(LaneChangeBudget, ForwardStep, isDayLight, _audio);

        Assert.NotEmpty(_car.Lights);
        Assert.All(_car.Lights, light => Assert.Equal(lit, light.Enabled));
    }

    [Fact]
    public void The_car_template_gives_a_target_point_above_the_roof_and_an_enemy_its_own_view()
    {
        // The box is 0.6 high and centred at 0.3, so its roof lies at 0.6, the height the target
        // point must exceed.
        var model = new ModelDefinition { Name = "Box", Parts = [new Engine.Rendering.ModelPart { Scale = new Vector3(1.8f, 0.6f, 0.8f), Position = new Vector3(0f, 0.3f, 0f) }] };

        var enemy = CarTemplates.Create(model, animations: null, isEnemy: true).Instantiate();

        Assert.IsType<EnemyView>(enemy);
        Assert.Null(enemy.Animator);
        var target = enemy.GetComponent<TargetHolder>()!.GetHolderTransform();
        Assert.True(target.Position.Y > 0.6f);
        // Without an animator there is nothing to wait for, so the charge completes at once.
        Assert.True(enemy.AnimateCharge().IsCompletedSuccessfully);
    }

    /// <summary>
    /// Each pair is lane, then index, the same form that Name writes back for the recorded visits.
    /// </summary>
    private List<TrackCellView> Cells(string cells) =>
        cells.Split(' ').Select(cell => cell.Split(',')).Select(at => _track.Cell(int.Parse(at[0]), int.Parse(at[1]))).ToList();

    private string Name(TrackCellView cell) => $"{cell.Road},{cell.Index}";

    // Steps the host through the drive, noting every call-back, sound and newly played animator state with the
    // unscaled time since the drive began.
    private DriveRecord Record(List<TrackCellView> path, AudioId stopSound)
    {
        var host = _world.Host;
        var record = new DriveRecord();
        var start = host.Time.UnscaledTime;
        // The call-backs fill the record while the loop below steps the host, so the start time
        // has to be taken before this call.
        var task = _car.AnimatePath(path, (from, to) =>
        {
            record.Visits.Add($"{Name(from)}>{Name(to)}");
            record.VisitTimes.Add(host.Time.UnscaledTime - start);
        }, stopSound);
        string? state = null;
        var sounds = 0;
        // The limit of 500 frames keeps a drive that never ends from hanging the test, and the
        // assertion after the loop then fails.
        for (var frame = 0; frame < 500 && !task.IsCompleted; frame++)
        {
            host.Step();
            var now = host.Time.UnscaledTime - start;
            // Takes up only the sounds added since the last frame and gives them this frame's
            // time, so a sound's time is at most about a frame late.
            for (; sounds < _audio.OneShots.Count; sounds++)
                record.Sounds.Add((_audio.OneShots[sounds], now));
            // A state is noted when its name differs from the previous frame's and it has run for
            // less than 0.05. Playing the same state again is therefore not noted a second time.
            if (_car.Animator?.CurrentStateName is { } current && current != state && _car.Animator.CurrentStateTime < 0.05f)
                record.States.Add(current);
            state = _car.Animator?.CurrentStateName;
        }

        Assert.True(task.IsCompletedSuccessfully);
        record.Duration = host.Time.UnscaledTime - start;
        return record;
    }

    private sealed class DriveRecord
    {
        public List<string> Visits { get; } = [];

        public List<float> VisitTimes { get; } = [];

        public List<(string Name, float Time)> Sounds { get; } = [];

        public List<string> States { get; } = [];

        public float Duration { get; set; }
    }
}
