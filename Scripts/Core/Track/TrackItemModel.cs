using Engine.Rendering;

namespace Tarnveld.Core.Track;

/// <summary>One model a track item can show, as data: its primitives and how it moves.</summary>
public sealed class TrackItemModel
{
    /// <summary>The id the item model lists name the model by.</summary>
    public string Id { get; set; } = "";

    /// <summary>The primitives, centred on the model's own footprint with the front facing +x.</summary>
    public ModelDefinition Model { get; set; } = new();

    /// <summary>The cells the model covers along its lane; it stands on the first and reaches over the next.</summary>
    public int WidthInCells { get; set; } = 1;

    /// <summary>The name of the catalogue's animator controller the model plays, none for a still model.</summary>
    public string? Animator { get; set; }

    /// <summary>A car driving into the model crushes it away (its animator holds the crush states).</summary>
    public bool Crushable { get; set; }

    /// <summary>The model drops onto its cell from high above when it is placed.</summary>
    public bool DropsIn { get; set; }
}
