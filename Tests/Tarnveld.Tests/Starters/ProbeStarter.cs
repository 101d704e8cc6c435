using Quillmoor.Game;

namespace Tarnveld.Tests.Starters;

/// <summary>A launch-scene starter that only notes that its scene logic ran.</summary>
public sealed class ProbeStarter : SceneStarter
{
    public bool Ran { get; private set; }

    protected override void OnServicesInitialized() => Ran = true;
}
