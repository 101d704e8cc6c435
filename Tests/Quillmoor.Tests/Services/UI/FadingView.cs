/*
 * Offers the CanvasGroup on its own object for fading; the template must have added one.
 */
using Engine.UI;
using Quillmoor.Services;

namespace Quillmoor.Tests.Services.UI;

public sealed class FadingView : UIView, IFadeAbleView
{
    public CanvasGroup CanvasGroup => GetComponent<CanvasGroup>()!;
}
