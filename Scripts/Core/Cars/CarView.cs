using System.Numerics;
using Engine.Animation;
using Engine.Logging;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Tweening;
using Quillmoor.Services;
using Tarnveld.Core.Track;
using Tarnveld.Services;

namespace Tarnveld.Core.Cars;

/// <summary>
/// A car on the track: which cell it stands on, and the drive the race rules order, cell by cell along a found
/// path split into straight pieces, with a side-step for lane changes and a brake shortly before a forward drive
/// ends. The race awaits the drive, so its timing is the timing of every move. Drives run on game time.
/// </summary>
public class CarView : Component
{
    public const string StopStateName = "Stop";
    public const string TurnLHardStateName = "Turn_L_Hard";
    public const string TurnRHardStateName = "Turn_R_Hard";
    public const string TurnLSoftStateName = "Turn_L_Soft";
    public const string TurnRSoftStateName = "Turn_R_Soft";
    public const string ChargeStateName = "Charge";
    public const string OvertakeStateName = "Overtake";
    public const string OvertakeReverseStateName = "Overtake_Reverse";

    // The brake starts this far into a drive that ends going forward.
    private const float StopAt = 0.85f;

    // A lane change takes its time budget less this, however many lanes it crosses.
    private const float LaneChangeShortening = 0.2f;

    // World positions pass through the lanes' transforms; cells of one column may differ by a rounding.
    private const float SameLineTolerance = 1e-4f;

    private Animator? _animator;
    private Light[] _lights = [];
    private float _horizontalStepTime;
    private float _verticalTime;
    private Action<TrackCellView, TrackCellView>? _onCellVisit;
    private IAudioService? _audioService;

    public TrackCellView? CurrentCell { get; private set; }

    /// <summary>The car model's animator; none for a car without animations.</summary>
    public Animator? Animator => _animator;

    public IReadOnlyList<Light> Lights => _lights;

    /// <summary>Takes the move times and the sound; the lights are on at night only.</summary>
    public void Configure(float verticalMoveTotalTime, float horizontalMoveTime, bool isDayLight, IAudioService audioService)
    {
        ArgumentNullException.ThrowIfNull(audioService);
        _verticalTime = verticalMoveTotalTime;
        _horizontalStepTime = horizontalMoveTime;
        _audioService = audioService;
        foreach (var light in _lights)
            light.Enabled = !isDayLight;
    }

    /// <summary>Parks the car on the cell as its child. The cell it stood on before is left as it was.</summary>
    public void SetCarOnCell(TrackCellView cell)
    {
        ArgumentNullException.ThrowIfNull(cell);
        Link(cell);
        Transform.SetParent(cell.Transform, worldPositionStays: true);
        Transform.Position = cell.Transform.Position;
    }

    /// <summary>Moves the car's link from its cell to the target and puts it there; its parent stays.</summary>
    public void ChangeCell(TrackCellView? targetCell)
    {
        if (targetCell == null)
        {
            Log.Warning("Target cell is null.");
            return;
        }

        if (CurrentCell != null)
        {
            CurrentCell.SetCarOnCell(null);
            CurrentCell.HasCar = false;
        }

        Link(targetCell);
        Transform.Position = targetCell.Transform.Position;
    }

    /// <summary>
    /// Drives along the path, whose first cell is the one the car stands on, calling back after each cell with the
    /// cell left and the cell reached. A drive that ends going forward brakes with the stop sound at 85 % of its time.
    /// The car's link to its cell is left to the caller.
    /// </summary>
    public Task AnimatePath(List<TrackCellView> path, Action<TrackCellView, TrackCellView>? onCellVisit, AudioId stopSound)
    {
        ArgumentNullException.ThrowIfNull(path);
        _onCellVisit = onCellVisit;
        var segments = CreateSegments(path);
        if (segments.Count == 0)
            return Task.CompletedTask;

        var animatorSpeed = _animator?.Speed ?? 1f;
        var drive = Tweens.Sequence().SetTarget(this);
        foreach (var segment in segments)
            drive.Append(segment.IsVertical ? LaneChange(segment, animatorSpeed) : Forward(segment));
        if (!segments[^1].IsVertical)
            drive.InsertCallback(StopAt * drive.Duration, () => Brake(stopSound));
        drive.OnComplete(() => Transform.Rotation = Quaternion.Identity).SetLink(SceneObject);
        return drive.AwaitCompletionAsync();
    }

    /// <summary>Plays the overtake at the speed that fits it into the duration; the animator's speed returns to 1 after it.</summary>
    public Task AnimateOvertake(bool reverse, float duration)
    {
        if (_animator == null)
            return Task.CompletedTask;
        var state = reverse ? OvertakeReverseStateName : OvertakeStateName;
        if (duration > 0f && _animator.TryGetClipLength(state, out var length))
            _animator.Speed = length / duration;
        _animator.Play(state);
        var animator = _animator;
        Tweens.DelayedCall(duration, () => animator.Speed = 1f).SetLink(SceneObject);
        return Task.CompletedTask;
    }

    public Task AnimateCharge()
    {
        _animator?.Play(ChargeStateName);
        return Task.CompletedTask;
    }

    /// <summary>Plays the named state of the car's animator from its start.</summary>
    public void AnimateClip(string stateName)
    {
        ArgumentException.ThrowIfNullOrEmpty(stateName);
        _animator?.Play(stateName);
    }

    /// <summary>
    /// Splits a path into straight pieces: a piece goes on while the cells keep the start's world x (a lane
    /// change) or world z (forward); the first cell is where the car stands and is no piece's cell.
    /// </summary>
    public static List<PathLineSegment> CreateSegments(IReadOnlyList<TrackCellView> path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var segments = new List<PathLineSegment>();
        if (path.Count < 2)
            return segments;
        var current = new PathLineSegment(path[0], path[0], SameX(path[0], path[1]));
        segments.Add(current);
        for (var i = 1; i < path.Count; i++)
        {
            var cell = path[i];
            var straight = current.IsVertical ? SameX(current.Start, cell) : SameZ(current.Start, cell);
            if (straight)
            {
                current.End = cell;
            }
            else
            {
                current = new PathLineSegment(current.End, cell, SameX(current.End, cell));
                segments.Add(current);
            }

            current.Cells.Add(cell);
        }

        return segments;
    }

    /// <summary>The template's model parts: the animator (none for a still car) and the lights.</summary>
    internal void AttachModel(Animator? animator, Light[] lights)
    {
        ArgumentNullException.ThrowIfNull(lights);
        _animator = animator;
        _lights = lights;
    }

    private Sequence Forward(PathLineSegment segment)
    {
        var piece = Tweens.Sequence();
        AppendMoves(piece, segment, MathF.Max(0f, _horizontalStepTime));
        return piece;
    }

    private Sequence LaneChange(PathLineSegment segment, float animatorSpeed)
    {
        var count = segment.Cells.Count;
        var piece = Tweens.Sequence();
        piece.AppendCallback(() => StartTurn(segment));
        AppendMoves(piece, segment, MathF.Max(0f, _verticalTime - LaneChangeShortening) / count);
        piece.SetEase(Ease.OutQuint).OnComplete(() =>
        {
            if (_animator != null)
                _animator.Speed = animatorSpeed;
        });
        return piece;
    }

    private void AppendMoves(Sequence piece, PathLineSegment segment, float stepTime)
    {
        var previous = segment.Start;
        foreach (var cell in segment.Cells)
        {
            var from = previous;
            piece.Append(Transform.TweenPosition(cell.Transform.Position, stepTime).SetEase(Ease.Linear));
            piece.AppendCallback(() => _onCellVisit?.Invoke(from, cell));
            previous = cell;
        }
    }

    private void StartTurn(PathLineSegment segment)
    {
        var count = segment.Cells.Count;
        _audioService?.PlaySoundOneShot(count switch
        {
            1 => AudioId.CarSideMove1,
            2 => AudioId.CarSideMove2,
            _ => AudioId.CarSideMove3,
        });
        if (_animator == null)
            return;
        var left = segment.End.Transform.Position.Z > segment.Start.Transform.Position.Z;
        var state = left
            ? count == 1 ? TurnLSoftStateName : TurnLHardStateName
            : count == 1 ? TurnRSoftStateName : TurnRHardStateName;
        if (_verticalTime > 0f && _animator.TryGetClipLength(state, out var length))
            _animator.Speed = length / _verticalTime;
        _animator.Play(state);
    }

    private void Brake(AudioId stopSound)
    {
        _audioService?.PlaySoundOneShot(stopSound);
        _animator?.Play(StopStateName);
    }

    private void Link(TrackCellView cell)
    {
        CurrentCell = cell;
        cell.HasCar = true;
        cell.SetCarOnCell(this);
    }

    private static bool SameX(TrackCellView a, TrackCellView b) => MathF.Abs(a.Transform.Position.X - b.Transform.Position.X) < SameLineTolerance;

    private static bool SameZ(TrackCellView a, TrackCellView b) => MathF.Abs(a.Transform.Position.Z - b.Transform.Position.Z) < SameLineTolerance;
}
