using R3;

namespace Quillmoor.Utility;

public static class ReactiveUtilities
{
    /// <summary>
    /// A stream over an operation that reports its end through a callback: every subscription starts the
    /// operation once and receives one value, then completion, when the operation calls back. Disposing the
    /// subscription does not stop the operation.
    /// </summary>
    public static Observable<Unit> ConvertToObservable(Action<Action> operation)
    {
        ArgumentNullException.ThrowIfNull(operation);
        return Observable.Create<Unit, Action<Action>>(operation, static (observer, start) =>
        {
            var done = false;
            start(() =>
            {
                if (done)
                    return;
                done = true;
                observer.OnNext(Unit.Default);
                observer.OnCompleted();
            });
            return Disposable.Empty;
        });
    }
}
