/*
 * Lets a test check mixer snapshot transitions without sound. One object acts as both the audio
 * service and its mixer, and a snapshot found by name appends a line to the list the test passed
 * in, so the order of transitions can be read from it.
 */
using Quillmoor.Services;

namespace Tarnveld.Tests.Services;

/// <summary>An audio service whose mixer writes every snapshot transition to a shared list.</summary>
public sealed class FakeAudio : Initializable, IAudioService, IAudioMixer
{
    private readonly List<string> _calls;
    private readonly string[] _snapshots;

    public FakeAudio(List<string> calls, params string[] snapshots)
    {
        _calls = calls;
        _snapshots = snapshots;
    }

    public IAudioMixer GetMixer() => this;

    /// <summary>
    /// A name outside the constructor's list gives null, which lets a test cover a missing
    /// snapshot.
    /// </summary>
    public IAudioMixerSnapshot? FindSnapshot(string name) =>
        _snapshots.Contains(name) ? new Snapshot(name, _calls) : null;

    private sealed class Snapshot(string name, List<string> calls) : IAudioMixerSnapshot
    {
        public string Name => name;

        public void TransitionTo(float timeToReach) => calls.Add($"snapshot {name} over {timeToReach}s");
    }
}
