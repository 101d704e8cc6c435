namespace Engine.UI;

public enum ScrollMovementType
{
    /// <summary>The content may be dragged anywhere.</summary>
    Unrestricted = 0,

    /// <summary>The content may be pulled past its edges and springs back.</summary>
    Elastic = 1,

    /// <summary>The content never leaves its bounds.</summary>
    Clamped = 2,
}
