using Engine.UI;

namespace Quillmoor.Services;

/// <summary>A view the UI service fades in and out through its canvas group; other views appear and vanish at once.</summary>
public interface IFadeAbleView
{
    CanvasGroup CanvasGroup { get; }
}
