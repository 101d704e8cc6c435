using Engine.Scenes;

namespace Engine.Rendering;

/// <summary>A light of the 3D scene; it lights the scene while it is enabled on an active object.</summary>
public sealed class Light : Behaviour
{
    private float _intensity = 1f;
    private float _range = 10f;

    public LightType Type { get; set; } = LightType.Directional;

    public Color Color { get; set; } = Color.White;

    public float Intensity
    {
        get => _intensity;
        set
        {
            if (!(value >= 0f))
                throw new ArgumentOutOfRangeException(nameof(value), value, "A light's intensity must be zero or more.");
            _intensity = value;
        }
    }

    /// <summary>World units at which a point light has faded to nothing.</summary>
    public float Range
    {
        get => _range;
        set
        {
            if (!(value > 0f))
                throw new ArgumentOutOfRangeException(nameof(value), value, "A light's range must be positive.");
            _range = value;
        }
    }

    protected internal override void OnEnable() => RenderWorld.Of(SceneObject.World).Lights.Add(this);

    protected internal override void OnDisable() => RenderWorld.Of(SceneObject.World).Lights.Remove(this);
}
