/*
 * Steps R3's per-frame work items and drops those that are finished. Registrations wait in a list
 * of their own under the lock until the next run takes them over, so an item can register another
 * while being stepped. Stepping happens outside the lock, so runs must not overlap.
 */
using R3;

namespace Engine.Reactive;

/// <summary>R3's frame source, advanced once per frame by the loop that owns it.</summary>
public sealed class LoopFrameProvider : FrameProvider
{
    private readonly List<IFrameRunnerWorkItem> _items = new(32);
    private readonly List<IFrameRunnerWorkItem> _added = new(8);
    private readonly object _gate = new();
    private long _frameCount;

    public override long GetFrameCount() => _frameCount;

    public override void Register(IFrameRunnerWorkItem callback)
    {
        lock (_gate)
            _added.Add(callback);
    }

    public void Run(long frameCount)
    {
        _frameCount = frameCount;
        lock (_gate)
        {
            if (_added.Count > 0)
            {
                _items.AddRange(_added);
                _added.Clear();
            }
        }

        // In subscription order, like the rest of the frame.
        var kept = 0;
        for (var i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            bool keep;
            try
            {
                keep = item.MoveNext(frameCount);
            }
            catch (Exception exception)
            {
                ObservableSystem.GetUnhandledExceptionHandler().Invoke(exception);
                keep = false;
            }

            // Survivors slide down in place: if B of A, B, C finishes, C moves to slot 1 and the
            // tail from 2 is cut.
            if (keep)
                _items[kept++] = item;
        }

        _items.RemoveRange(kept, _items.Count - kept);
    }
}
