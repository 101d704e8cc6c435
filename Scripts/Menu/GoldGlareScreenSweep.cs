using System.Numerics;
using Engine.Hosting;
using Engine.Randomness;
using Engine.Scenes;

namespace Tarnveld.Menu;

/// <summary>
/// Sweeps a glare across a gold item now and then: after a random pause it moves the material's "_GlareX" from
/// -0.2 to 1.2 over the glare's duration, then parks it at -0.2 again.
/// </summary>
public sealed class GoldGlareScreenSweep : Behaviour
{
    public const string GlareXProperty = "_GlareX";
    public const float GlareStart = -0.2f;
    public const float GlareTravel = 1.4f;

    private GoldCardMaterial? _goldCardMaterial;
    private float _wait;
    private float _t;
    private bool _sweeping;

    /// <summary>Seconds one sweep lasts.</summary>
    public float GlareDuration { get; set; } = 1f;

    /// <summary>The shortest and longest pause between sweeps, in seconds.</summary>
    public Vector2 IntervalRange { get; set; } = new(4f, 5f);

    public GoldCardMaterial GoldCardMaterial => _goldCardMaterial ?? throw new InvalidOperationException("The gold glare has no material");

    public void Configure(GoldCardMaterial goldCardMaterial)
    {
        ArgumentNullException.ThrowIfNull(goldCardMaterial);
        _goldCardMaterial = goldCardMaterial;
    }

    protected override void Start()
    {
        GoldCardMaterial.SetFloat(GlareXProperty, GlareStart);
        _wait = NextPause();
    }

    protected override void Update()
    {
        var delta = Facilities.Get<GameTime>().DeltaTime;
        if (!_sweeping)
        {
            _wait -= delta;
            if (_wait > 0f)
                return;
            _sweeping = true;
            _t = 0f;
        }

        _t += delta;
        var material = GoldCardMaterial;
        material.SetFloat(GlareXProperty, GlareStart + GlareTravel * Math.Clamp(_t / GlareDuration, 0f, 1f));
        if (_t < GlareDuration)
            return;
        material.SetFloat(GlareXProperty, GlareStart);
        _sweeping = false;
        _wait = NextPause();
    }

    private float NextPause() => GlobalRandom.Range(IntervalRange.X, IntervalRange.Y);
}
