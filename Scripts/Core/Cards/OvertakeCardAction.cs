using System.Numerics;
using Engine.Tasks;
using Engine.Tweening;
using Quillmoor.Utility;
using Tarnveld.Core.Cars;
using Tarnveld.Core.Track;

namespace Tarnveld.Core.Cards;

/// <summary>Overtake: the user and the car or single traffic right ahead in its lane swap cells.</summary>
public sealed class OvertakeCardAction : ICardAction
{
    // The two swapping objects bow to opposite sides of the lane.
    private static readonly Vector3 Side = new(0f, 0f, 1f);

    private readonly List<CarRuntimeConfig> _cars;
    private readonly IReadOnlyList<TrackView> _roads;
    private readonly float _swapTime;

    public OvertakeCardAction(List<CarRuntimeConfig> cars, IReadOnlyList<TrackView> roads, float swapTime)
    {
        ArgumentNullException.ThrowIfNull(cars);
        ArgumentNullException.ThrowIfNull(roads);
        _cars = cars;
        _roads = roads;
        _swapTime = swapTime;
    }

    public bool IsAvailable(CarRuntimeConfig user) => GetBlockedCell(user) != null;

    public List<TrackCellView> GetPossibleTargets(CarRuntimeConfig user) => [];

    public async Task Invoke(CarRuntimeConfig user)
    {
        ArgumentNullException.ThrowIfNull(user);
        var target = GetBlockedCell(user);
        var old = user.CarView.CurrentCell;
        if (target == null || old == null)
            return;
        var start = old.Transform.Position;
        var end = target.Transform.Position;
        old.HasCar = false;
        if (target.HasCar)
        {
            if (target.GetCarOnCell() is { } overtaken)
                AnimateSwap(overtaken, target, old, reverse: true, _swapTime);
        }
        else if (target.GetItem() is SingleTrafficItem traffic)
        {
            if (traffic.Instance != null)
                TweenUtility.AnimateBezier(traffic.Instance.Transform, end, ControlPoint(end, start, reverse: true), start, _swapTime).SetLink(traffic.Instance);
            old.AssignItem(traffic);
            target.RemoveItem();
            traffic.LinkedCells.Remove(target);
        }

        await AnimateSwap(user.CarView, old, target, reverse: false, _swapTime).AwaitCompletionAsync();
    }

    /// <summary>
    /// One half of the swap: the car plays its overtake (or the overtaken car's reverse) and bows from one cell to
    /// the other over the side it takes, then parks on the cell it reached.
    /// </summary>
    public static Sequence AnimateSwap(CarView car, TrackCellView from, TrackCellView to, bool reverse, float swapTime)
    {
        ArgumentNullException.ThrowIfNull(car);
        ArgumentNullException.ThrowIfNull(from);
        ArgumentNullException.ThrowIfNull(to);
        var start = from.Transform.Position;
        var end = to.Transform.Position;
        car.AnimateOvertake(reverse, swapTime).Forget();
        return Tweens.Sequence()
            .Insert(0f, TweenUtility.AnimateBezier(car.Transform, start, ControlPoint(start, end, reverse), end, swapTime))
            .OnComplete(() => car.SetCarOnCell(to))
            .SetLink(car.SceneObject);
    }

    /// <summary>The cell right ahead of the user in its lane when it holds what an Overtake swaps with; none otherwise.</summary>
    public TrackCellView? GetBlockedCell(CarRuntimeConfig user)
    {
        ArgumentNullException.ThrowIfNull(user);
        var cell = user.CarView.CurrentCell;
        if (cell == null)
            return null;
        var lane = _roads[cell.Road].Cells;
        if (cell.Index + 1 >= lane.Count)
            return null;
        var next = lane[cell.Index + 1];
        var standing = _cars.Find(car => car.CarView.CurrentCell?.Id == next.Id);
        if (standing != null && standing.HasCardPowerImmune(CardPower.Jump))
            return null;
        if (next.HasCar)
            return next;

        // Traffic under a car that stands there without its flag (one being set down) would swap the user onto that car;
        // traffic is swapped onto the user's cell, so not while a pack lies there under the user.
        return next.GetItem() is SingleTrafficItem && standing == null && cell.GetItem() == null ? next : null;
    }

    // The overtaker bows to one side of the midpoint, what it swaps with to the other.
    private static Vector3 ControlPoint(Vector3 start, Vector3 end, bool reverse) => (start + end) * 0.5f + (reverse ? Side : -Side);
}
