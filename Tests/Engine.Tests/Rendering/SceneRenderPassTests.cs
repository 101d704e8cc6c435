/*
 * Checks what the 3D pass collects and draws for a frame. A test fills the world with a camera,
 * meshes, lights or particles, steps the headless host, and then reads either Pass.Frame, the data
 * gathered for drawing, or Pass.Headless, the counts of what was drawn. The world gets its pass
 * only with a camera, so tests that read Pass create one first. The helpers at the end place
 * objects in the current world, which the host field sets up before a test body runs.
 */
using System.Numerics;
using Engine.Particles;
using Engine.Rendering;
using Engine.Scenes;

namespace Engine.Tests.Rendering;

public sealed class SceneRenderPassTests : IDisposable
{
    private readonly HeadlessHost _scene = new();

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// Null until a camera has been created, so reading it earlier fails at the next member access.
    /// </summary>
    private SceneRenderPass Pass => RenderWorld.Of(_scene.Host.World).Pass!;

    [Fact]
    public void A_camera_puts_the_3d_pass_under_the_interface()
    {
        Assert.DoesNotContain(_scene.Host.Rendering.Passes, pass => pass is SceneRenderPass);

        NewCamera();

        var pass = Assert.Single(_scene.Host.Rendering.Passes.OfType<SceneRenderPass>());
        Assert.True(pass.Order < 1000);
    }

    [Fact]
    public void Without_a_camera_nothing_is_drawn()
    {
        var camera = NewCamera();
        Mesh("Cube", Vector3.Zero, Color.White);
        // The camera has to exist first for the pass to be there; switching it off must then stop
        // the frame altogether, not just leave it empty.
        camera.Enabled = false;

        _scene.Step();

        Assert.Equal(0, Pass.Headless.FrameCount);
    }

    [Fact]
    public void Only_enabled_renderers_on_active_objects_are_drawn()
    {
        NewCamera();
        Mesh("Shown", Vector3.Zero, Color.White);
        Mesh("Disabled", Vector3.Zero, Color.White).Enabled = false;
        Mesh("Inactive", Vector3.Zero, Color.White).SceneObject.SetActive(false);
        Mesh("Destroyed", Vector3.Zero, Color.White).SceneObject.Destroy();

        _scene.Step();
        _scene.Step();

        // One after two steps shows that the count belongs to the latest frame and is not a
        // running total.
        Assert.Equal(1, Pass.Headless.MeshCount);
    }

    // The camera stands at z = -10 looking along +z; a mesh is left out only when no part of it can show.
    [Theory]
    [InlineData(0f, 0f, 0f, 1f, true)]
    [InlineData(0f, 0f, -20f, 1f, false)]
    [InlineData(40f, 0f, 0f, 1f, false)]
    [InlineData(0f, -40f, 0f, 1f, false)]
    [InlineData(40f, 0f, 0f, 80f, true)]
    [InlineData(0f, 0f, -10.5f, 4f, true)]
    public void Meshes_wholly_out_of_the_cameras_view_are_not_drawn(float x, float y, float z, float scale, bool drawn)
    {
        NewCamera();
        Mesh("Cube", new Vector3(x, y, z), Color.White).Transform.LocalScale = new Vector3(scale);

        _scene.Step();

        // At scale 80 the cube's centre is far off to the side, but it spans x from 0 to 80 and
        // reaches the middle of the view. At z = -10.5 with scale 4 it spans -12.5 to -8.5, so the
        // camera stands inside it. Testing only the centre would drop both.
        Assert.Equal(drawn ? 1 : 0, Pass.Headless.MeshCount);
    }

    [Fact]
    public void See_through_meshes_are_drawn_after_solid_ones_farthest_first()
    {
        NewCamera();
        Mesh("Solid", new Vector3(0f, 0f, 5f), Color.White);
        Mesh("Near", new Vector3(0f, 0f, 3f), Color.White.WithAlpha(0.5f));
        Mesh("Far", new Vector3(0f, 0f, 9f), Color.White.WithAlpha(0.5f));

        _scene.Step();

        Assert.Single(Pass.Frame.Opaque);
        // An alpha of 0.5 moves a mesh to the transparent list. Near is created before Far, so the
        // order 9, 3 comes from the distance to the camera, 19 against 13, and not from creation.
        // Blending needs what lies behind to be drawn first.
        Assert.Equal([9f, 3f], Pass.Frame.Transparent.Select(draw => draw.World.Translation.Z));
    }

    [Fact]
    public void The_sun_from_the_environment_lights_the_frame()
    {
        NewCamera();
        var sun = RenderSettings.Apply(new EnvironmentSettings
        {
            SunColor = new Color(1f, 0.5f, 0.25f),
            SunIntensity = 2f,
            SunEulerAngles = new Vector3(90f, 0f, 0f),
            AmbientColor = new Color(0.1f, 0.2f, 0.3f),
        });

        _scene.Step();

        Assert.Same(sun, RenderSettings.Sun);
        // A pitch of 90 degrees turns the forward direction from +z to straight down, so
        // SunDirection is the way the light travels, not the way to the sun.
        AssertNear(-Vector3.UnitY, Pass.Frame.SunDirection);
        // Colour times intensity: (1, 0.5, 0.25) × 2 = (2, 1, 0.5). The ambient colour passes
        // through unscaled.
        AssertNear(new Vector3(2f, 1f, 0.5f), Pass.Frame.SunColor);
        AssertNear(new Vector3(0.1f, 0.2f, 0.3f), Pass.Frame.AmbientColor);
    }

    [Fact]
    public void Applying_the_environment_again_reuses_the_sun()
    {
        var first = RenderSettings.Apply(new EnvironmentSettings());
        var second = RenderSettings.Apply(new EnvironmentSettings { SunIntensity = 0.5f });

        // Loading another environment must change the existing light; a second one would leave two
        // suns in the scene.
        Assert.Same(first, second);
        Assert.Equal(0.5f, second.Intensity);
    }

    [Fact]
    public void A_switched_off_sun_leaves_the_light_to_another_directional_light_or_to_none()
    {
        NewCamera();
        var sun = RenderSettings.Apply(new EnvironmentSettings());
        var spare = NewLight(LightType.Directional, Vector3.Zero);
        spare.Color = new Color(0f, 1f, 0f);
        sun.Enabled = false;

        _scene.Step();
        // The spare light keeps its default intensity, so its plain colour is expected here.
        AssertNear(new Vector3(0f, 1f, 0f), Pass.Frame.SunColor);

        spare.SceneObject.SetActive(false);
        _scene.Step();
        // Having no directional light is a valid state and shows as a black sun colour.
        AssertNear(Vector3.Zero, Pass.Frame.SunColor);
    }

    [Fact]
    public void Point_lights_switched_off_stop_lighting()
    {
        NewCamera();
        var headlight = NewLight(LightType.Point, new Vector3(1f, 2f, 3f));
        headlight.Range = 4f;
        // This light is off from the start, so the single entry below must be the headlight.
        NewLight(LightType.Point, Vector3.Zero).Enabled = false;

        _scene.Step();
        var light = Assert.Single(Pass.Frame.PointLights.ToArray());
        Assert.Equal(new Vector3(1f, 2f, 3f), light.Position);
        Assert.Equal(4f, light.Range);

        headlight.Enabled = false;
        _scene.Step();
        Assert.Equal(0, Pass.Frame.PointLightCount);
    }

    [Fact]
    public void With_more_point_lights_than_the_shader_takes_the_nearest_to_the_camera_light_the_frame()
    {
        NewCamera();
        // Lights are made from the farthest to the nearest, so keeping the first ones created
        // would fail. The camera stands at x = 0, so distance grows with x and the expected
        // positions run 0, 1, 2 and on. The twelve lights must outnumber MaxPointLights for the
        // test to mean anything.
        for (var i = 11; i >= 0; i--)
            NewLight(LightType.Point, new Vector3(i, 0f, 0f));

        _scene.Step();

        Assert.Equal(
            Enumerable.Range(0, SceneFrame.MaxPointLights).Select(i => (float)i),
            Pass.Frame.PointLights.ToArray().Select(light => light.Position.X));
    }

    [Fact]
    public void A_render_scale_draws_the_scene_at_that_share_of_the_frame()
    {
        NewCamera();
        RenderSettings.RenderScale = 0.5f;

        _scene.Step();

        // Half of 1080 × 1920 is 540 × 960. Only the target shrinks; the frame keeps its full
        // size.
        Assert.Equal((540, 960), (Pass.Frame.TargetWidth, Pass.Frame.TargetHeight));
        Assert.Equal((1080, 1920), (Pass.Frame.Width, Pass.Frame.Height));
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(1.5f)]
    public void A_render_scale_outside_a_quarter_to_one_is_refused(float scale)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => RenderSettings.RenderScale = scale);
    }

    [Fact]
    public void A_point_light_cannot_be_the_sun()
    {
        var lamp = NewLight(LightType.Point, Vector3.Zero);

        // The sun must be a directional light, and the setter enforces it.
        Assert.Throws<ArgumentException>(() => RenderSettings.Sun = lamp);
    }

    [Fact]
    public void Live_particles_reach_the_frame()
    {
        NewCamera();
        var emitter = new SceneObject("Sparks").AddComponent<ParticleSystem>();
        // Stops continuous emission, so the five particles emitted by hand are the only ones to
        // count.
        emitter.EmissionRate = 0f;
        emitter.Emit(5);

        _scene.Step();

        Assert.Equal(5, Pass.Headless.ParticleCount);
    }

    private static Camera NewCamera()
    {
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        // The distances and culling cases above are worked out from this position, so moving it
        // changes their expected results.
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        return camera;
    }

    private static MeshRenderer Mesh(string name, Vector3 position, Color color)
    {
        var renderer = new SceneObject(name).AddComponent<MeshRenderer>();
        renderer.Transform.Position = position;
        renderer.Material = new Material(color);
        return renderer;
    }

    private static Light NewLight(LightType type, Vector3 position)
    {
        var light = new SceneObject("Light").AddComponent<Light>();
        light.Type = type;
        light.Transform.Position = position;
        return light;
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }
}
