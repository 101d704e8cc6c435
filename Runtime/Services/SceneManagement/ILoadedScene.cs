namespace Quillmoor.Services;

/// <summary>A scene loaded with its activation held back.</summary>
public interface ILoadedScene
{
    /// <summary>Lets the scene replace the loaded ones; <paramref name="onActivated"/> runs once it is active.</summary>
    void Activate(Action? onActivated);
}
