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

        for (var i = _items.Count - 1; i >= 0; i--)
        {
            bool keep;
            try
            {
                keep = _items[i].MoveNext(frameCount);
            }
            catch (Exception exception)
            {
                ObservableSystem.GetUnhandledExceptionHandler().Invoke(exception);
                keep = false;
            }

            if (!keep)
                _items.RemoveAt(i);
        }
    }
}
