/*
 * Counts its disposals, including those that throw FailWith, because the count goes up first.
 */
using Quillmoor.Services;

namespace Quillmoor.Tests.Services.UI;

public sealed class DisposableModel : IUIViewModel, IDisposable
{
    public int Disposals { get; private set; }

    public Exception? FailWith { get; init; }

    public void Dispose()
    {
        Disposals++;
        if (FailWith is not null)
            throw FailWith;
    }
}
