/*
 * Checks the camera's projection between world and screen, its choice of main camera and the
 * limits on its settings. Screen points are in pixels of a 1080 by 1920 frame with y growing
 * downwards, and their z is the distance along the line of sight. xUnit builds a new instance for
 * each test, so each one starts with a host and scene world of its own.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;

namespace Engine.Tests.Rendering;

public sealed class CameraTests : IDisposable
{
    private readonly HeadlessHost _scene = new();

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void The_view_size_follows_the_reference_frame()
    {
        var camera = NewCamera("Camera");

        Assert.Equal(1080, camera.PixelWidth);
        Assert.Equal(1920, camera.PixelHeight);
        // 1080 / 1920 = 0.5625, width over height.
        Assert.Equal(0.5625f, camera.Aspect);
    }

    [Fact]
    public void An_orthographic_view_is_twice_its_size_tall_and_that_times_the_aspect_wide()
    {
        var camera = NewCamera("Camera");
        camera.Orthographic = true;
        camera.OrthographicSize = 6f;

        // The first point is the bottom left corner of the screen and the second the top right, so
        // both differences come out positive. With size 6 the view is 12 units tall and 12 ×
        // 0.5625 = 6.75 wide.
        var left = camera.ScreenToWorldPoint(new Vector3(0f, 1920f, 10f));
        var right = camera.ScreenToWorldPoint(new Vector3(1080f, 0f, 10f));

        Assert.Equal(2f * 6f * 0.5625f, right.X - left.X, 4);
        Assert.Equal(12f, right.Y - left.Y, 4);
        Assert.Equal(10f, left.Z, 4);
    }

    [Fact]
    public void A_point_straight_ahead_lands_in_the_middle_of_the_screen_at_its_distance()
    {
        var camera = NewCamera("Camera");
        camera.Transform.Position = new Vector3(1f, 2f, 3f);
        camera.Transform.EulerAngles = new Vector3(30f, 40f, 0f);

        // Position and turn are arbitrary on purpose: a point on the line of sight must land on
        // the centre (540, 960) whatever the camera's pose.
        var screen = camera.WorldToScreenPoint(camera.Transform.Position + camera.Transform.Forward * 7f);

        Assert.Equal(540f, screen.X, 2);
        Assert.Equal(960f, screen.Y, 2);
        Assert.Equal(7f, screen.Z, 4);
    }

    [Fact]
    public void World_right_and_up_show_as_screen_right_and_up()
    {
        var camera = NewCamera("Camera");

        var right = camera.WorldToScreenPoint(new Vector3(1f, 0f, 10f));
        var up = camera.WorldToScreenPoint(new Vector3(0f, 1f, 10f));

        Assert.True(right.X > 540f);
        // World y points up but screen y points down, so a higher point has a smaller y than the
        // centre.
        Assert.True(up.Y < 960f);
    }

    [Theory]
    [InlineData(false, 100f, 1700f)]
    [InlineData(false, 1000f, 300f)]
    [InlineData(true, 100f, 1700f)]
    [InlineData(true, 1000f, 300f)]
    public void A_screen_point_taken_into_the_world_projects_back_onto_itself(bool orthographic, float x, float y)
    {
        var camera = NewCamera("Camera");
        camera.Orthographic = orthographic;
        camera.Transform.Position = new Vector3(4f, 12f, -6f);
        camera.Transform.EulerAngles = new Vector3(55f, 10f, 0f);

        // The 15 is a depth, needed because a pixel alone fixes only a line in space; the way back
        // must return it as z.
        var world = camera.ScreenToWorldPoint(new Vector3(x, y, 15f));
        var back = camera.WorldToScreenPoint(world);

        Assert.Equal(x, back.X, 1);
        Assert.Equal(y, back.Y, 1);
        Assert.Equal(15f, back.Z, 3);
    }

    [Fact]
    public void A_perspective_ray_leaves_the_near_plane_along_the_line_of_sight()
    {
        var camera = NewCamera("Camera");
        camera.NearClipPlane = 0.5f;
        // A quarter turn about y points the camera along +x, so the near distance of 0.5 shows up
        // in the origin's X.
        camera.Transform.EulerAngles = new Vector3(0f, 90f, 0f);

        var centre = camera.ScreenPointToRay(new Vector2(540f, 960f));
        var top = camera.ScreenPointToRay(new Vector2(540f, 0f));

        Assert.Equal(0.5f, centre.Origin.X, 4);
        Assert.Equal(1f, centre.Direction.X, 4);
        // The top edge of a 60 degree view is 30 degrees above the line of sight.
        Assert.Equal(30f, MathF.Asin(top.Direction.Y) * 180f / MathF.PI, 2);
    }

    [Fact]
    public void The_main_camera_is_the_tagged_one_else_the_first_enabled()
    {
        var first = NewCamera("First");
        var tagged = NewCamera("Tagged");
        // The tag goes to the camera made second, so picking by creation order alone would fail
        // the first assertion.
        tagged.SceneObject.Tag = Camera.MainCameraTag;

        Assert.Same(tagged, Camera.Main);

        tagged.Enabled = false;
        Assert.Same(first, Camera.Main);

        first.SceneObject.SetActive(false);
        Assert.Null(Camera.Main);
    }

    /// <summary>
    /// Both limits are themselves refused, so the allowed range is open at either end.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(180f)]
    public void A_field_of_view_outside_0_to_180_degrees_is_refused(float degrees)
    {
        var camera = NewCamera("Camera");

        Assert.Throws<ArgumentOutOfRangeException>(() => camera.FieldOfView = degrees);
    }

    [Fact]
    public void A_near_plane_beyond_the_far_plane_is_refused()
    {
        var camera = NewCamera("Camera");

        // The far plane is not set here, so the case rests on its default lying below 2000.
        Assert.Throws<ArgumentOutOfRangeException>(() => camera.NearClipPlane = 2000f);
    }

    private static Camera NewCamera(string name) => new SceneObject(name).AddComponent<Camera>();
}
