using System.Globalization;
using Engine.Hosting;
using Engine.Scenes;
using Engine.UI;

namespace Quillmoor.Services;

/// <summary>
/// Counts frames and shows the current and the session's average frame rate, refreshed every
/// <see cref="UpdateInterval"/> seconds.
/// </summary>
public sealed class FPSMeterUIView : Behaviour
{
    public const string Format = "FPS: {0:F1}\nAvg FPS: {1:F1}";

    private int _frames;
    private float _timePassed;
    private float _sessionTime;
    private int _sessionFrames;
    private float _currentFPS;
    private float _averageFPS;

    public Text? DisplayText { get; set; }

    public float UpdateInterval { get; set; } = 0.1f;

    public float CurrentFPS => _currentFPS;

    public float AverageFPS => _averageFPS;

    protected override void Update()
    {
        var delta = Facilities.Get<GameTime>().DeltaTime;
        _frames++;
        _sessionFrames++;
        _timePassed += delta;
        _sessionTime += delta;
        // A paused frame has no rate; keep the last one rather than show infinity.
        if (delta > 0f)
            _currentFPS = 1f / delta;
        if (_timePassed < UpdateInterval)
            return;
        _frames = 0;
        _timePassed = 0f;
        if (_sessionTime > 0f)
            _averageFPS = _sessionFrames / _sessionTime;
        if (DisplayText is not null)
            DisplayText.Value = string.Format(CultureInfo.InvariantCulture, Format, _currentFPS, _averageFPS);
    }
}
