using Engine.Scenes;

namespace Quillmoor.Services;

/// <summary>One on-off switch of a settings screen, bound to its callback from <see cref="Initialize"/> to <see cref="Release"/>.</summary>
public abstract class ToggleUIView : Behaviour
{
    /// <summary>Shows <paramref name="initialState"/> and reports every later change of state to <paramref name="onSetState"/>.</summary>
    public abstract void Initialize(Action<bool>? onSetState, bool initialState);

    public abstract void Release();
}
