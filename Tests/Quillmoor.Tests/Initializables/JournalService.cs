using Engine.Tasks;
using Quillmoor.Services;

namespace Quillmoor.Tests.Initializables;

/// <summary>A service that writes its start, its end and its release to a journal; its start can take frames or fail.</summary>
public class JournalService : Initializable, IJournalService
{
    private readonly Journal _journal;
    private readonly int _frames;
    private readonly bool _fails;

    public JournalService(string name, Journal journal, int frames = 0, bool fails = false)
    {
        Name = name;
        _journal = journal;
        _frames = frames;
        _fails = fails;
    }

    public string Name { get; }

    public int Starts { get; private set; }

    protected override async Task OnInitializeAsync(CancellationToken token)
    {
        Starts++;
        _journal.Add($"{Name} start");
        if (_frames > 0)
            await GameTask.DelayFrames(_frames, token);
        if (_fails)
            throw new InvalidOperationException($"{Name} failed to start");
        _journal.Add($"{Name} done");
    }

    protected override void OnRelease() => _journal.Add($"{Name} release");
}
