using Engine.Hosting;
using Engine.Scenes;

namespace Quillmoor.Services;

/// <summary>Reports when the application gains (true) or loses (false) focus: on a phone, its resume and pause.</summary>
public sealed class FocusCallbacksService : Behaviour
{
    public Action<bool>? OnFocusChanged;

    private GameApplication? _application;

    /// <summary>Listens to the application's focus from now until the component is destroyed.</summary>
    public void Configure(GameApplication application)
    {
        ArgumentNullException.ThrowIfNull(application);
        Unsubscribe();
        _application = application;
        _application.FocusChanged += OnApplicationFocus;
    }

    protected override void OnDestroy() => Unsubscribe();

    private void Unsubscribe()
    {
        if (_application is not null)
            _application.FocusChanged -= OnApplicationFocus;
        _application = null;
    }

    private void OnApplicationFocus(bool hasFocus) => OnFocusChanged?.Invoke(hasFocus);
}
