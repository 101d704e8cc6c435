using System.Text.Json.Serialization;
using Engine.Rendering;

namespace Tarnveld.Configs;

/// <summary>A one-shot burst of particles, as data: how many, how long they live, how fast and big, and their colours.</summary>
public sealed class ParticleEffectConfig
{
    [JsonInclude]
    private int _burstCount = 0;

    [JsonInclude]
    private float _lifetime = 0f;

    [JsonInclude]
    private float _startSpeed = 0f;

    [JsonInclude]
    private float _startSize = 0f;

    [JsonInclude]
    private float _gravity = 0f;

    [JsonInclude]
    private Color _startColor = Color.White;

    [JsonInclude]
    private Color _endColor = Color.Clear;

    public int BurstCount => _burstCount;

    /// <summary>Seconds a particle lives.</summary>
    public float Lifetime => _lifetime;

    public float StartSpeed => _startSpeed;

    public float StartSize => _startSize;

    /// <summary>Downward pull in units per second squared.</summary>
    public float Gravity => _gravity;

    public Color StartColor => _startColor;

    public Color EndColor => _endColor;
}
