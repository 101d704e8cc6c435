namespace Tarnveld.Core.Events;

/// <summary>A drag of a hand card or a pack begins (true) or ends (false).</summary>
public struct CardDragArgs
{
    public bool IsDrag;
}
