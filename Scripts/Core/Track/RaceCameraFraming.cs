using System.Numerics;
using Engine.Rendering;
using Tarnveld.Core.Configs;

namespace Tarnveld.Core.Track;

/// <summary>
/// Places the race camera behind and above the track, looking down across its lanes: eight columns plus the
/// camera's margin span the portrait width, and all lanes sit in the band between the top bar and the hand strip.
/// </summary>
public static class RaceCameraFraming
{
    public const float Pitch = 55f;
    public const float FieldOfView = 40f;
    public const int ColumnsInView = 8;

    // Where the middle lane lands, as a share of the screen height from the top; the hand strip and the turn
    // buttons take the lower part of the screen.
    private const float TrackCentreFromTop = 0.4f;

    public static void Frame(Camera camera, TrackLayoutConfig layout, int laneCount, float margin)
    {
        ArgumentNullException.ThrowIfNull(camera);
        ArgumentNullException.ThrowIfNull(layout);
        var transform = camera.Transform;
        transform.EulerAngles = new Vector3(Pitch, 0f, 0f);
        var halfHeightSlope = MathF.Tan(FieldOfView * MathF.PI / 360f);
        var width = ColumnsInView * layout.CellWidth + MathF.Max(0f, margin);
        var distance = width * 0.5f / (halfHeightSlope * camera.Aspect);
        var lookAt = new Vector3(transform.Position.X, 0f, (Math.Max(1, laneCount) - 1) * 0.5f * layout.LaneSpacing);
        var lift = (1f - 2f * TrackCentreFromTop) * distance * halfHeightSlope;
        transform.Position = lookAt - transform.Forward * distance - transform.Up * lift;
    }
}
