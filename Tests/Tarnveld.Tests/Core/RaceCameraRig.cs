using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;
using Tarnveld.Core.Configs;

namespace Tarnveld.Tests.Core;

/// <summary>
/// The race camera's view: behind and above the start, looking down across the lanes at 55 degrees, so that
/// eight columns span the portrait width at the middle lane.
/// </summary>
internal static class RaceCameraRig
{
    public const int ColumnsInView = 8;
    public const float PitchDegrees = 55f;
    public const float FieldOfView = 40f;

    public static Camera Create(TrackLayoutConfig layout, int lanes)
    {
        var cameraObject = new SceneObject("Camera") { Tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = FieldOfView;
        camera.NearClipPlane = 1f;
        camera.FarClipPlane = 300f;
        cameraObject.Transform.EulerAngles = new Vector3(PitchDegrees, 0f, 0f);
        var halfWidthSlope = MathF.Tan(FieldOfView * MathF.PI / 360f) * camera.Aspect;
        var distance = ColumnsInView * layout.CellWidth * 0.5f / halfWidthSlope;
        var lookAt = new Vector3((ColumnsInView - 1) * 0.5f * layout.CellWidth, 0f, (lanes - 1) * 0.5f * layout.LaneSpacing);
        cameraObject.Transform.Position = lookAt - cameraObject.Transform.Forward * distance;
        return camera;
    }
}
