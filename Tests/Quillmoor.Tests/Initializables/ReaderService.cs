/*
 * Writes separate journal lines for injection and start, so a test can compare their order with
 * the starts of other services.
 */
using Engine.Injection;
using Quillmoor.Services;

namespace Quillmoor.Tests.Initializables;

/// <summary>A service that receives another one by injection and records when.</summary>
public sealed class ReaderService : Initializable, IReaderService
{
    private readonly Journal _journal;

    public ReaderService(Journal journal) => _journal = journal;

    public IJournalService? Early { get; private set; }

    /// <summary>
    /// Early stays null until the container calls this; starting the service alone does not fill
    /// it.
    /// </summary>
    [Inject]
    public void Construct(IJournalService early)
    {
        Early = early;
        _journal.Add("reader injected");
    }

    protected override Task OnInitializeAsync(CancellationToken token)
    {
        _journal.Add("reader start");
        return Task.CompletedTask;
    }
}
