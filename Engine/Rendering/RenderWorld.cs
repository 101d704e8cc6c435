/*
 * Keeps one set of 3D scene state per scene world, created when Of is first asked for that world.
 * Renderers enter and leave their list as they are enabled and disabled, and RenderSettings writes
 * the sky, light and scale values. InstallPass ties the world to its pipeline; on each render the
 * pass picks a camera here, and SceneFrame then reads the lists and the sun.
 */
using System.Runtime.CompilerServices;
using Engine.Scenes;

namespace Engine.Rendering;

/// <summary>What one scene world's 3D scene is made of: its enabled cameras, renderers, lights and other drawables, and its settings.</summary>
internal sealed class RenderWorld
{
    /// <summary>
    /// Keys are held weakly, so an entry does not keep its world alive even though the value refers
    /// back to it.
    /// </summary>
    private static readonly ConditionalWeakTable<SceneWorld, RenderWorld> Worlds = new();
    private static readonly EnvironmentSettings Defaults = new();

    private readonly SceneWorld _world;

    private RenderWorld(SceneWorld world) => _world = world;

    public static RenderWorld Current => Of(SceneWorld.Current);

    public List<Camera> Cameras { get; } = [];

    public List<Renderer> Renderers { get; } = new(512);

    public List<Light> Lights { get; } = [];

    public List<IDrawable> Drawables { get; } = [];

    public Color SkyTopColor { get; set; } = Defaults.SkyTopColor;

    public Color SkyBottomColor { get; set; } = Defaults.SkyBottomColor;

    public Color AmbientColor { get; set; } = Defaults.AmbientColor;

    public Light? Sun { get; set; }

    public float RenderScale { get; set; } = 1f;

    /// <summary>The pass that draws this world, once a camera has been enabled on the host that runs it.</summary>
    public SceneRenderPass? Pass { get; private set; }

    public static RenderWorld Of(SceneWorld world) => Worlds.GetValue(world, static w => new RenderWorld(w));

    public void InstallPass()
    {
        if (Pass != null)
            return;
        var pipeline = _world.Facilities.TryGet<RenderPipeline>();
        // Pass stays null here, so a later call tries again.
        if (pipeline == null)
            return;
        Pass = new SceneRenderPass(this, pipeline);
        pipeline.Add(Pass);
    }

    public Camera? FindMainCamera()
    {
        foreach (var camera in Cameras)
        {
            if (camera.CompareTag(Camera.MainCameraTag))
                return camera;
        }

        // Without a tagged camera, the one earliest in the list stands in.
        return Cameras.Count > 0 ? Cameras[0] : null;
    }

    public Light? FindSun()
    {
        // A light's type can change after it was set as Sun, so it is checked again; a disabled
        // sun gives way to the first directional light listed.
        if (Sun is { IsActiveAndEnabled: true, Type: LightType.Directional })
            return Sun;
        foreach (var light in Lights)
        {
            if (light.Type == LightType.Directional)
                return light;
        }

        return null;
    }
}
