using Engine.Logging;

namespace Engine.Injection;

/// <summary>
/// The receivers of one tick kind in insertion order, each held once. A pass calls a snapshot taken into a reused
/// buffer: receivers added during the pass start with the next one, receivers removed during it are skipped at once.
/// </summary>
internal sealed class TickList<T> where T : class
{
    private readonly List<T> _receivers = [];
    private readonly Action<T> _call;
    private T?[] _pass = [];
    private int _passCount;
    private int _passIndex = -1;

    public TickList(Action<T> call) => _call = call;

    public bool Add(T receiver)
    {
        ArgumentNullException.ThrowIfNull(receiver);
        if (IndexOf(receiver) >= 0)
            return false;
        _receivers.Add(receiver);
        return true;
    }

    public bool Remove(T receiver)
    {
        ArgumentNullException.ThrowIfNull(receiver);
        var index = IndexOf(receiver);
        if (index < 0)
            return false;
        _receivers.RemoveAt(index);
        SkipLaterInPass(receiver);
        return true;
    }

    /// <summary>Calls every receiver in order; the first exception is logged and ends the pass.</summary>
    public void Run()
    {
        if (_passIndex >= 0)
            throw new InvalidOperationException($"A {typeof(T).Name} pass is already running");
        TakeSnapshot();
        try
        {
            for (_passIndex = 0; _passIndex < _passCount; _passIndex++)
            {
                var receiver = _pass[_passIndex];
                if (receiver is not null)
                    _call(receiver);
            }
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
        }
        finally
        {
            Array.Clear(_pass, 0, _passCount);
            _passCount = 0;
            _passIndex = -1;
        }
    }

    private void TakeSnapshot()
    {
        if (_pass.Length < _receivers.Count)
            _pass = new T?[_receivers.Count];
        _passCount = _receivers.Count;
        for (var i = 0; i < _passCount; i++)
            _pass[i] = _receivers[i];
    }

    private void SkipLaterInPass(T receiver)
    {
        for (var i = _passIndex + 1; i < _passCount; i++)
        {
            if (ReferenceEquals(_pass[i], receiver))
                _pass[i] = null;
        }
    }

    private int IndexOf(T receiver)
    {
        for (var i = 0; i < _receivers.Count; i++)
        {
            if (ReferenceEquals(_receivers[i], receiver))
                return i;
        }
        return -1;
    }
}
