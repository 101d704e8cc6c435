using System.Numerics;
using Engine.Input;
using Engine.UI;

namespace Quillmoor.Services;

/// <summary>Keeps the cursor image on the pointer from its open until the view is destroyed.</summary>
public sealed class CustomCursorUIView : UIView<CustomCursorUIViewModel>, IInjectable
{
    private RectTransform? _imageTransform;
    private RectTransform? _canvasTransform;
    private bool _isRunning;

    public RectTransform? ImageTransform => _imageTransform;

    public void Configure(RectTransform imageTransform)
    {
        ArgumentNullException.ThrowIfNull(imageTransform);
        _imageTransform = imageTransform;
    }

    public override Task OpenAsync(CancellationToken token)
    {
        _canvasTransform = GetComponentInParent<Canvas>()?.Transform as RectTransform;
        _isRunning = true;
        return base.OpenAsync(token);
    }

    protected override void Update()
    {
        if (!_isRunning || _canvasTransform is null || _imageTransform is null)
            return;
        // The point is found in the image parent's space, so the image lands on the pointer however deep it sits.
        var space = _imageTransform.Parent as RectTransform ?? _canvasTransform;
        if (!space.TryScreenToLocal(Facilities.Get<InputSystem>().PointerPosition, out var local))
            return;
        _imageTransform.LocalPosition = new Vector3(local, 0f);
    }
}
