using Engine.Hosting;

namespace Tarnveld.RaceProbe;

/// <summary>Looks at the game at the end of every frame and trips once its condition holds.</summary>
public sealed class Tripwire : IFrameHook
{
    private readonly Func<bool> _condition;
    private readonly Action _trip;

    public Tripwire(Func<bool> condition, Action trip)
    {
        ArgumentNullException.ThrowIfNull(condition);
        ArgumentNullException.ThrowIfNull(trip);
        _condition = condition;
        _trip = trip;
    }

    public void Run(GameHost host)
    {
        if (_condition())
            _trip();
    }
}
