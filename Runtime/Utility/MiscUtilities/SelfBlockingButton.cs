using Engine.Tasks;
using Engine.UI;
using Engine.UI.Events;

namespace Quillmoor.Utility;

/// <summary>
/// A button that ignores further clicks for <see cref="BlockDuration"/> seconds of real time after each accepted
/// one, so a double tap cannot repeat its action. Pointer clicks and keyboard submits are both held back; a
/// paused game (time scale 0) does not prolong the block.
/// </summary>
public class SelfBlockingButton : Button
{
    private readonly CancellationTokenSource _destroyed = new();
    private float _blockDuration = 1f;
    private bool _isBlocked;

    /// <summary>Seconds of unscaled time during which clicks are ignored; counted in whole milliseconds.</summary>
    public float BlockDuration
    {
        get => _blockDuration;
        set => _blockDuration = value;
    }

    public bool IsBlocked => _isBlocked;

    public override void OnPointerClick(PointerEventData eventData)
    {
        if (_isBlocked)
            return;
        base.OnPointerClick(eventData);
    }

    public override void OnSubmit(PointerEventData eventData)
    {
        if (_isBlocked)
            return;
        base.OnSubmit(eventData);
    }

    protected override void Awake()
    {
        base.Awake();
        OnClick.AddListener(HandleClick);
    }

    protected override void OnDestroy()
    {
        OnClick.RemoveListener(HandleClick);
        _destroyed.Cancel();
        _destroyed.Dispose();
        base.OnDestroy();
    }

    private void HandleClick()
    {
        if (_isBlocked)
            return;
        BlockForDurationAsync().Forget();
    }

    // A destroyed button stops waiting and stays blocked: it takes no clicks anyway.
    private async Task BlockForDurationAsync()
    {
        _isBlocked = true;
        var milliseconds = (int)(_blockDuration * 1000f);
        await GameTask.Delay(TimeSpan.FromMilliseconds(milliseconds), ignoreTimeScale: true, _destroyed.Token);
        _isBlocked = false;
    }
}
