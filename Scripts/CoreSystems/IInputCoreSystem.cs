using Quillmoor.CoreSystems;
using Quillmoor.Services;

namespace Tarnveld.CoreSystems;

/// <summary>Forwards the first touch's presses and releases that are not over the UI to one listener.</summary>
public interface IInputCoreSystem : ICoreSystem, IInitializable
{
    void SetBlockInputState(bool state);

    void ChangeListener(IInputListener inputListener);

    void ResetListenerToDefault();
}
