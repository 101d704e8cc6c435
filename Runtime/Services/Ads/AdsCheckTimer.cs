using Engine.Hosting;
using Engine.Scenes;

namespace Quillmoor.Services;

/// <summary>Calls back once per period of unscaled time for as long as it lives, without a task per call.</summary>
public sealed class AdsCheckTimer : Behaviour
{
    private GameTime? _time;
    private Action? _onTick;
    private float _period;
    private float _next;

    public void Begin(GameTime time, float period, Action onTick)
    {
        ArgumentNullException.ThrowIfNull(time);
        ArgumentNullException.ThrowIfNull(onTick);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(period);
        _time = time;
        _period = period;
        _onTick = onTick;
        _next = time.UnscaledTime + period;
    }

    public void Stop() => _onTick = null;

    protected override void Update()
    {
        if (_time is null || _onTick is null || _time.UnscaledTime < _next)
            return;
        _next += _period;
        _onTick();
    }
}
