using Engine.Hosting;
using Engine.Scenes;
using Quillmoor.Services;

namespace Tarnveld.Menu;

/// <summary>
/// The developer overlay of a development build: a small tab that opens the cheat panel. Every two seconds it
/// moves itself to the top, so screens opened later do not cover it.
/// </summary>
public sealed class MenuDebugView : UIView<MenuDebugViewModel, MenuDebugViewParts>, IInjectable
{
    public const float KeepOnTopSeconds = 2f;

    private GameTime? _time;
    private float _nextRaise;

    public override Task OpenAsync(CancellationToken token)
    {
        var parts = Parts;
        parts.OpenButton.OnClick.AddListener(() => parts.DebugPanel.SetActive(true));
        parts.CloseButton.OnClick.AddListener(() => parts.DebugPanel.SetActive(false));
        _time = Facilities.Get<GameTime>();
        _nextRaise = _time.UnscaledTime + KeepOnTopSeconds;
        return base.OpenAsync(token);
    }

    // Checked each frame against the clock rather than awaited, so the wait costs nothing between raises.
    protected override void Update()
    {
        if (_time is null || _time.UnscaledTime < _nextRaise)
            return;
        _nextRaise = _time.UnscaledTime + KeepOnTopSeconds;
        Transform.SetAsLastSibling();
    }
}
