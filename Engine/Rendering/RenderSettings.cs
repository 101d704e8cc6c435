using Engine.Scenes;

namespace Engine.Rendering;

/// <summary>The lighting and sky of the current scene world's 3D scene.</summary>
public static class RenderSettings
{
    public const float MinimumRenderScale = 0.25f;

    public static Color SkyTopColor
    {
        get => RenderWorld.Current.SkyTopColor;
        set => RenderWorld.Current.SkyTopColor = value;
    }

    public static Color SkyBottomColor
    {
        get => RenderWorld.Current.SkyBottomColor;
        set => RenderWorld.Current.SkyBottomColor = value;
    }

    /// <summary>Light that reaches every surface from all around.</summary>
    public static Color AmbientColor
    {
        get => RenderWorld.Current.AmbientColor;
        set => RenderWorld.Current.AmbientColor = value;
    }

    /// <summary>The directional light that lights the scene; when unset, the first enabled directional light does.</summary>
    public static Light? Sun
    {
        get => RenderWorld.Current.Sun;
        set
        {
            if (value != null && value.Type != LightType.Directional)
                throw new ArgumentException("The sun must be a directional light.", nameof(value));
            RenderWorld.Current.Sun = value;
        }
    }

    /// <summary>
    /// The share of the frame's resolution the 3D scene is drawn at before it is scaled up to the frame
    /// (1 draws at full resolution); the interface on top stays sharp.
    /// </summary>
    public static float RenderScale
    {
        get => RenderWorld.Current.RenderScale;
        set
        {
            if (!(value >= MinimumRenderScale && value <= 1f))
                throw new ArgumentOutOfRangeException(nameof(value), value, $"The render scale must lie between {MinimumRenderScale} and 1.");
            RenderWorld.Current.RenderScale = value;
        }
    }

    /// <summary>
    /// Takes the sky, the ambient colour and the sun from data. The sun light is created when the scene has
    /// none yet (it joins the active scene) and is returned.
    /// </summary>
    public static Light Apply(EnvironmentSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var world = RenderWorld.Current;
        world.SkyTopColor = settings.SkyTopColor;
        world.SkyBottomColor = settings.SkyBottomColor;
        world.AmbientColor = settings.AmbientColor;

        var sun = world.Sun;
        if (sun == null || sun.IsDestroyed)
        {
            sun = new SceneObject("Sun").AddComponent<Light>();
            world.Sun = sun;
        }

        sun.Type = LightType.Directional;
        sun.Color = settings.SunColor;
        sun.Intensity = settings.SunIntensity;
        sun.Transform.LocalEulerAngles = settings.SunEulerAngles;
        return sun;
    }
}
