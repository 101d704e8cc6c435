using Engine.Rendering;

namespace Tarnveld.Core.Configs;

/// <summary>
/// The race level model's data: how big cells are and how far apart lanes lie, and how the road, its
/// marks, the start line and the finish gate look. Lengths are world units.
/// </summary>
public sealed class TrackLayoutConfig
{
    /// <summary>The x size of a cell; the cells of a lane line up along x by it.</summary>
    public float CellWidth { get; set; }

    /// <summary>The z distance between neighbouring lanes, also the z size of a cell.</summary>
    public float LaneSpacing { get; set; }

    /// <summary>The height of a cell's tap box, which hangs below the road surface.</summary>
    public float CellThickness { get; set; }

    /// <summary>The layer of the cells' tap boxes, which the tap ray looks for.</summary>
    public int CellLayer { get; set; }

    /// <summary>Lanes alternate between this grey and <see cref="AsphaltAltColor"/>, starting with lane 0.</summary>
    public Color AsphaltColor { get; set; } = Color.White;

    public Color AsphaltAltColor { get; set; } = Color.White;

    public Color LaneLineColor { get; set; } = Color.White;

    public float LaneLineWidth { get; set; }

    /// <summary>The share of a cell's width one dash of a lane line covers, the rest is the gap.</summary>
    public float DashShare { get; set; }

    /// <summary>Kerb stripes alternate between this colour and <see cref="KerbAltColor"/>.</summary>
    public Color KerbColor { get; set; } = Color.White;

    public Color KerbAltColor { get; set; } = Color.White;

    public float KerbWidth { get; set; }

    public float KerbHeight { get; set; }

    public int KerbStripesPerCell { get; set; }

    /// <summary>The ground beyond the kerbs.</summary>
    public Color VergeColor { get; set; } = Color.White;

    /// <summary>How far the ground reaches past the kerbs and past both ends of the track.</summary>
    public float VergeWidth { get; set; }

    public Color ChequerDarkColor { get; set; } = Color.Black;

    public Color ChequerLightColor { get; set; } = Color.White;

    /// <summary>The side of one square of the start line, the finish floor and the finish gate.</summary>
    public float ChequerSize { get; set; }

    /// <summary>The x size of the chequered start line at the front edge of the start cells.</summary>
    public float StartLineWidth { get; set; }

    /// <summary>The height of the finish gate's beam over the road.</summary>
    public float FinishGateHeight { get; set; }

    public Color FinishPostColor { get; set; } = Color.White;

    /// <summary>The reach highlight of a cell the player can drive to.</summary>
    public Color TurnColor { get; set; } = Color.White;

    /// <summary>The reach highlight of a cell reached only with the turn's bonus moves.</summary>
    public Color BonusTurnColor { get; set; } = Color.White;

    /// <summary>The alpha of the inner highlight, whatever colour it takes.</summary>
    public float SecondHighlightAlpha { get; set; }

    /// <summary>The share of the cell the outer highlight covers.</summary>
    public float HighlightShare { get; set; }

    /// <summary>The share of the cell the inner highlight covers.</summary>
    public float SecondHighlightShare { get; set; }

    /// <summary>The card target marker; its alpha pulses down to half while it shows.</summary>
    public Color TargetColor { get; set; } = Color.White;

    public float TargetShare { get; set; }

    /// <summary>How far above the road surface the cell marks lie.</summary>
    public float MarkHeight { get; set; }

    public FinishConfettiConfig FinishConfetti { get; set; } = new();

    /// <summary>Throws when a size the layout needs is missing or out of range.</summary>
    public void Validate()
    {
        RequirePositive(CellWidth, nameof(CellWidth));
        RequirePositive(LaneSpacing, nameof(LaneSpacing));
        RequirePositive(CellThickness, nameof(CellThickness));
        RequirePositive(LaneLineWidth, nameof(LaneLineWidth));
        RequireShare(DashShare, nameof(DashShare));
        RequirePositive(KerbWidth, nameof(KerbWidth));
        RequirePositive(KerbHeight, nameof(KerbHeight));
        RequirePositive(KerbStripesPerCell, nameof(KerbStripesPerCell));
        RequirePositive(VergeWidth, nameof(VergeWidth));
        RequirePositive(ChequerSize, nameof(ChequerSize));
        RequirePositive(StartLineWidth, nameof(StartLineWidth));
        RequirePositive(FinishGateHeight, nameof(FinishGateHeight));
        RequireShare(SecondHighlightAlpha, nameof(SecondHighlightAlpha));
        RequireShare(HighlightShare, nameof(HighlightShare));
        RequireShare(SecondHighlightShare, nameof(SecondHighlightShare));
        RequireShare(TargetShare, nameof(TargetShare));
        RequirePositive(MarkHeight, nameof(MarkHeight));
        if (CellLayer is < 0 or > 31)
            throw new InvalidDataException($"The track layout's {nameof(CellLayer)} must be a layer from 0 to 31, not {CellLayer}.");
        FinishConfetti.Validate();
    }

    private static void RequirePositive(float value, string name)
    {
        if (!(value > 0f) || float.IsInfinity(value))
            throw new InvalidDataException($"The track layout's {name} must be a positive number, not {value}.");
    }

    private static void RequireShare(float value, string name)
    {
        if (!(value > 0f && value <= 1f))
            throw new InvalidDataException($"The track layout's {name} must lie above 0 and at most 1, not {value}.");
    }
}
