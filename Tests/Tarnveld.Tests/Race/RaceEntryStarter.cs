using Quillmoor.Game;

namespace Tarnveld.Tests.Race;

/// <summary>A launch-scene starter that hands the running services to the test, which configures a race of its own.</summary>
internal sealed class RaceEntryStarter : SceneStarter
{
    private readonly Action<Engine.Injection.DiContainer> _onStart;

    public RaceEntryStarter(Action<Engine.Injection.DiContainer> onStart) => _onStart = onStart;

    protected override void OnServicesInitialized() => _onStart(Container);
}
