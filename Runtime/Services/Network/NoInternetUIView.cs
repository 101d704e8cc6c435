using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;
using Quillmoor.Utility;

namespace Quillmoor.Services;

/// <summary>
/// The popup the network gate shows while offline. Its button cannot dismiss it: a tap only bounces the panel, so
/// the player sees the game noticed. The UI service fades it through its canvas group.
/// </summary>
public sealed class NoInternetUIView : UIView<NoInternetUIViewModel>, IFadeAbleView
{
    private Transform? _bounceRoot;
    private Button? _button;
    private TweenExplodeBounceData _bounceData = new();
    private CanvasGroup? _canvasGroup;

    public CanvasGroup CanvasGroup => _canvasGroup ?? throw new InvalidOperationException("NoInternetUIView is used before its template configured it.");

    public void Configure(Transform bounceRoot, Button button, CanvasGroup canvasGroup, TweenExplodeBounceData? bounceData = null)
    {
        ArgumentNullException.ThrowIfNull(bounceRoot);
        ArgumentNullException.ThrowIfNull(button);
        ArgumentNullException.ThrowIfNull(canvasGroup);
        _bounceRoot = bounceRoot;
        _button = button;
        _canvasGroup = canvasGroup;
        _bounceData = bounceData ?? new TweenExplodeBounceData();
    }

    protected override Task OnOpenAsync(CancellationToken token)
    {
        _button?.OnClick.AddListener(OnClickButton);
        return Task.CompletedTask;
    }

    protected override Task OnCloseAsync(CancellationToken token)
    {
        _button?.OnClick.RemoveListener(OnClickButton);
        return Task.CompletedTask;
    }

    // A tap during a running bounce starts over from where the panel is, instead of stacking a second bounce on it.
    private void OnClickButton()
    {
        if (_bounceRoot is null)
            return;
        Tweens.Kill(_bounceRoot);
        TweenFxUtility.ExplodeBounce(_bounceRoot, _bounceData);
    }
}
