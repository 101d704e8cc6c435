using System.Text.Json.Serialization;
using Engine.Tweening;
using Tarnveld.Core.Cards;

namespace Tarnveld.Configs;

/// <summary>Timings of the car animations and the look of a detonation.</summary>
public sealed class CarAnimationsConfigSO : GameConfig
{
    [JsonInclude]
    private float _horizontalMovePerCellTime = 0f;

    [JsonInclude]
    private float _verticalMoveTotalTime = 0f;

    [JsonInclude]
    private float _overtakeAnimationTime = 0f;

    [JsonInclude]
    private float _detonateAnimationTime = 0f;

    [JsonInclude]
    private float _detonationMiddleHeight = 0f;

    [JsonInclude]
    private Ease _detonationEasing = Ease.Linear;

    [JsonInclude]
    private SerializableDictionary<CardRarity, ParticleEffectConfig> _detonationExplosionParticles = new();

    /// <summary>Seconds per cell driven forward.</summary>
    public float HorizontalMovePerCellTime => _horizontalMovePerCellTime;

    /// <summary>Seconds of a lane change.</summary>
    public float VerticalMoveTotalTime => _verticalMoveTotalTime;

    public float OvertakeAnimationTime => _overtakeAnimationTime;

    public float DetonateAnimationTime => _detonateAnimationTime;

    /// <summary>Height of the arc a detonated car flies.</summary>
    public float DetonationMiddleHeight => _detonationMiddleHeight;

    public Ease DetonationEasing => _detonationEasing;

    public IReadOnlyDictionary<CardRarity, ParticleEffectConfig> DetonationExplosionParticles => _detonationExplosionParticles;
}
