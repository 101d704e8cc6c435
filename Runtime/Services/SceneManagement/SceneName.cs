namespace Quillmoor.Services;

/// <summary>The game's scenes; a value's name is the scene's load key.</summary>
public enum SceneName
{
    Entry = 0,
    Core = 1,
    Menu = 2,
    Meta = 3,
}
