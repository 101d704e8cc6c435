using Engine.Rendering;
using Engine.Scenes;
using Quillmoor.CoreSystems;
using Quillmoor.Utility;

namespace Quillmoor.Level;

/// <summary>
/// Sits on a level's scene object: named references to the level's objects and values, and the level's
/// execution modules, and the camera that shows it. A reference of another type than the one asked for counts as absent.
/// </summary>
public sealed class LevelView : Component
{
    private IExecutionModule[] _levelModules = [];

    public SerializableDictionary<string, ILevelReference> LevelData { get; } = new();

    public IExecutionModule[] LevelModules => _levelModules;

    public Camera? Camera { get; set; }

    public void AddLevelModule(IExecutionModule module)
    {
        ArgumentNullException.ThrowIfNull(module);
        _levelModules = [.. _levelModules, module];
    }

    public T? GetLevelModule<T>() where T : IExecutionModule => _levelModules.OfType<T>().FirstOrDefault();

    public bool TryGetLevelReference<T>(string key, out T? value)
    {
        if (LevelData.TryGetValue(key, out var entry) && entry is ILevelReference<T> reference)
        {
            value = reference.Reference;
            return true;
        }

        value = default;
        return false;
    }

    public T? TryGetLevelReference<T>(string key) =>
        LevelData.TryGetValue(key) is ILevelReference<T> reference ? reference.Reference : default;

    public T? GetLevelReference<T>(string key) => TryGetLevelReference<T>(key, out var value) ? value : default;
}
