using Engine.Logging;
using Engine.Pooling;
using Engine.Scenes;

namespace Quillmoor.Utility;

/// <summary>
/// Reuses scene objects built from one template: a released item is deactivated and kept, last released
/// first out, up to a maximum of free items. A reused item keeps its parent and state; the caller places it.
/// Main thread only.
/// </summary>
public sealed class ComponentPool<T> where T : Component
{
    private readonly ObjectPool<T> _pool;

    /// <param name="defaultCapacity">Room reserved in the free list; nothing is built in advance.</param>
    /// <param name="maxSize">Most free items kept; an item released beyond it is destroyed.</param>
    public ComponentPool(Template<T> template, Transform? defaultParent = null, int defaultCapacity = 10, int maxSize = 20)
    {
        ArgumentNullException.ThrowIfNull(template);
        _pool = new ObjectPool<T>(
            () => template.Instantiate(defaultParent),
            OnGet,
            OnRelease,
            OnDestroy,
            collectionCheck: true,
            defaultCapacity,
            maxSize);
    }

    public int CountInactive => _pool.CountInactive;

    public T Get() => _pool.Get();

    /// <summary>Like <see cref="Get"/>, but a failure is logged as a warning and answered with none.</summary>
    public T? GetSafe()
    {
        try
        {
            return _pool.Get();
        }
        catch (Exception exception)
        {
            Log.Warning(exception.Message + " " + exception.StackTrace);
            return null;
        }
    }

    public void Release(T item) => _pool.Release(item);

    /// <summary>Destroys every free item. Items that are out are untouched and may be released later.</summary>
    public void Clear() => _pool.Clear();

    private static void OnGet(T item)
    {
        if (!item.IsDestroyed)
            item.SceneObject.SetActive(true);
    }

    private static void OnRelease(T item)
    {
        if (!item.IsDestroyed)
            item.SceneObject.SetActive(false);
    }

    private static void OnDestroy(T item)
    {
        if (!item.IsDestroyed)
            item.SceneObject.Destroy();
    }
}
