using Engine.Scenes;
using Tarnveld.Core;

namespace Tarnveld.Tutorials;

/// <summary>The idle hints of the race: switched on or off by the race start, bounced on a tap in the wrong phase.</summary>
public sealed class CoreHints : Component
{
    public bool IsOn { get; private set; }

    public CoreGameState? LastHint { get; private set; }

    public void Configure()
    {
    }

    public void SwitchHints(bool value) => IsOn = value;

    public void ShowHint(CoreGameState state) => LastHint = state;
}
