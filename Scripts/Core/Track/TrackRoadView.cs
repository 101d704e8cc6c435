using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;
using Tarnveld.Core.Configs;

namespace Tarnveld.Core.Track;

/// <summary>
/// The road under the cells, laid once the cells exist: a strip of asphalt per lane in two alternating greys,
/// dashed lines between lanes, a striped kerb on each side, the ground beyond them and the chequered start line.
/// The asphalt and the lines hang under their lanes, so a lane's renderers span exactly its cells; the rest
/// hangs under this object.
/// </summary>
public sealed class TrackRoadView : Component
{
    // Small lifts keep stacked flat surfaces from flickering into each other.
    private const float RoadDepth = 0.05f;
    private const float LineLift = 0.005f;
    private const float StartLineLift = 0.008f;
    private const float GroundDrop = 0.02f;

    private readonly TrackLayoutConfig _layout;

    public TrackRoadView(TrackLayoutConfig layout)
    {
        ArgumentNullException.ThrowIfNull(layout);
        _layout = layout;
    }

    /// <summary>Lays the road along the lanes' cells and the ending cell behind them; the lanes are children of this object.</summary>
    public void Build(IReadOnlyList<TrackView> lanes)
    {
        ArgumentNullException.ThrowIfNull(lanes);
        if (lanes.Count == 0 || lanes[0].Cells.Count == 0)
            return;
        var cells = lanes[0].Cells;
        var width = cells[0].WorldWidth;
        var columns = cells.Count + 1;
        var length = columns * width;
        var start = cells[0].Transform.LocalPosition.X - width * 0.5f;
        var lineMaterial = new Material(_layout.LaneLineColor);
        for (var lane = 0; lane < lanes.Count; lane++)
        {
            var color = lane % 2 == 0 ? _layout.AsphaltColor : _layout.AsphaltAltColor;
            TrackParts.Add(lanes[lane].Transform, "Asphalt", PrimitiveMesh.Cube, new Material(color),
                new Vector3(start + length * 0.5f, -RoadDepth * 0.5f, 0f), new Vector3(length, RoadDepth, _layout.LaneSpacing));
            if (lane + 1 < lanes.Count)
                AddLaneLine(lanes[lane].Transform, lanes[lane + 1].Transform, lineMaterial, start, width, columns);
        }

        var left = lanes[0].Transform.LocalPosition.X + start;
        var centreX = left + length * 0.5f;
        var nearZ = lanes[0].Transform.LocalPosition.Z - _layout.LaneSpacing * 0.5f;
        var farZ = lanes[^1].Transform.LocalPosition.Z + _layout.LaneSpacing * 0.5f;
        var centreZ = (nearZ + farZ) * 0.5f;
        var span = farZ - nearZ;
        AddKerb("KerbNear", centreX, nearZ - _layout.KerbWidth * 0.5f, length, columns);
        AddKerb("KerbFar", centreX, farZ + _layout.KerbWidth * 0.5f, length, columns);
        TrackParts.Add(Transform, "Ground", PrimitiveMesh.Plane, new Material(_layout.VergeColor),
            new Vector3(centreX, -GroundDrop, centreZ),
            new Vector3(length + 2f * _layout.VergeWidth, 1f, span + 2f * (_layout.KerbWidth + _layout.VergeWidth)));
        AddStartLine(left + width - _layout.StartLineWidth * 0.5f, centreZ, span);
    }

    private void AddLaneLine(Transform lane, Transform nextLane, Material material, float start, float width, int columns)
    {
        var boundary = (nextLane.LocalPosition.Z - lane.LocalPosition.Z) * 0.5f;
        var line = new SceneObject("LaneLine");
        line.Transform.SetParent(lane, worldPositionStays: false);
        line.Transform.LocalPosition = new Vector3(0f, LineLift, boundary);
        var dash = new Vector3(width * _layout.DashShare, 1f, _layout.LaneLineWidth);
        for (var column = 0; column < columns; column++)
            TrackParts.Add(line.Transform, "Dash", PrimitiveMesh.Plane, material, new Vector3(start + (column + 0.5f) * width, 0f, 0f), dash);
    }

    private void AddKerb(string name, float centreX, float z, float length, int columns)
    {
        var stripes = ImageTexture.Checker(columns * _layout.KerbStripesPerCell, 1, _layout.KerbColor, _layout.KerbAltColor);
        var height = _layout.KerbHeight + RoadDepth;
        TrackParts.Add(Transform, name, PrimitiveMesh.Cube, new Material { Texture = stripes },
            new Vector3(centreX, _layout.KerbHeight - height * 0.5f, z), new Vector3(length, height, _layout.KerbWidth));
    }

    private void AddStartLine(float x, float z, float span)
    {
        TrackParts.Add(Transform, "StartLine", PrimitiveMesh.Plane, TrackParts.Chequered(_layout, _layout.StartLineWidth, span),
            new Vector3(x, StartLineLift, z), new Vector3(_layout.StartLineWidth, 1f, span));
    }
}
