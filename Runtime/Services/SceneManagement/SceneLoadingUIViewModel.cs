using R3;

namespace Quillmoor.Services;

/// <summary>The loading screen's model: the loading flow drives the progress, the open view listens.</summary>
public sealed class SceneLoadingUIViewModel : IUIViewModel
{
    /// <summary>Progress from 0 to 1 and the seconds the view takes to get there; the open view hooks itself in.</summary>
    public Action<float, float>? SetProgressCallback;

    /// <summary>Whether the view shows its loading part.</summary>
    public ReactiveProperty<bool> IsLoadingVisible { get; } = new(true);
}
