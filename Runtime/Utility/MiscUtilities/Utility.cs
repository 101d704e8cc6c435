using System.Numerics;
using Engine.Content;
using Engine.Logging;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;

namespace Quillmoor.Utility;

/// <summary>Small helpers over scene objects, delays and content. Those that check for a live object do nothing without one.</summary>
public static class Utility
{
    public static void IfElse(bool condition, Action doIf, Action? doElse)
    {
        if (condition)
            doIf();
        else
            doElse?.Invoke();
    }

    /// <summary>Calls back after <paramref name="delay"/> seconds of real time, whatever the game's time scale.</summary>
    public static Tween Delay(float delay, Action? callback) =>
        Tweens.DelayedCall(delay, () => callback?.Invoke(), ignoreTimeScale: true);

    /// <summary>As <see cref="Delay(float, Action?)"/>, cancelled by killing the tweens of <paramref name="target"/>.</summary>
    public static Tween Delay(float delay, Action? callback, object target) => Delay(delay, callback).SetTarget(target);

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> seconds of game time, unless the transform's tweens are killed first.</summary>
    public static void DelayAction(this Transform transform, float delay, Action action) =>
        Tweens.Sequence().SetTarget(transform).AppendInterval(delay).OnComplete(action);

    public static void SetActive(SceneObject? sceneObject, bool active)
    {
        if (IsAlive(sceneObject))
            sceneObject.SetActive(active);
    }

    public static void SetActive(Behaviour? behaviour, bool active)
    {
        if (behaviour != null && !behaviour.IsDestroyed)
            behaviour.Enabled = active;
    }

    public static void SetSceneObjectActive(this Component? component, bool active)
    {
        if (component != null && !component.IsDestroyed)
            component.SceneObject.SetActive(active);
    }

    public static void DestroySafe(SceneObject? sceneObject)
    {
        if (IsAlive(sceneObject))
            sceneObject.Destroy();
    }

    public static void DestroyObject(SceneObject sceneObject) => sceneObject.Destroy();

    /// <summary>Sets the width of the transform's UI rectangle, keeping its height.</summary>
    public static void UpdateWidth(this Transform transform, float width)
    {
        if (transform is not RectTransform rect)
            throw new ArgumentException($"\"{transform.Name}\" has no UI rectangle to set the width of.", nameof(transform));
        rect.SetSizeWithCurrentAnchors(RectAxis.Horizontal, width);
    }

    /// <summary>Moves the transform to the scene root, keeping its world placement, and gives it <paramref name="scale"/>.</summary>
    public static void UnparentWithScale(this Transform transform, Vector3 scale)
    {
        transform.SetParent(null, worldPositionStays: true);
        transform.LocalScale = scale;
    }

    /// <summary>The world position, or nothing for a missing or destroyed transform.</summary>
    public static Vector3? GetPosition(Transform? transform) =>
        transform == null || transform.IsDestroyed ? null : transform.Position;

    /// <summary>Kills every tween without completing it, then loads the active scene again.</summary>
    public static void RestartScene(SceneManager scenes)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        Tweens.KillAll();
        scenes.LoadSceneAsync(scenes.ActiveScene.Name);
    }

    /// <summary>The direct children, read one by one as the sequence is walked.</summary>
    public static IEnumerable<Transform> GetChildren(this Transform transform)
    {
        for (var i = 0; i < transform.ChildCount; i++)
            yield return transform.GetChild(i);
    }

    /// <summary><paramref name="count"/> new instances, a fresh one at every step of every walk.</summary>
    public static IEnumerable<T> CreateEnumerable<T>(int count) where T : new()
    {
        for (var i = 0; i < count; i++)
            yield return new T();
    }

    public static IEnumerable<T> CreateEnumerable<T>(T[]? items) => items ?? [];

    /// <summary>
    /// The content at <paramref name="path"/>: text for a string, bytes for a byte array, JSON for anything else.
    /// Missing content is logged as <paramref name="errorPrefix"/> followed by the path, and answered with nothing.
    /// </summary>
    public static T? LoadResource<T>(ContentLoader content, string errorPrefix, string path) where T : class
    {
        ArgumentNullException.ThrowIfNull(content);
        if (!content.Exists(path))
        {
            Log.Error(errorPrefix + path);
            return null;
        }

        if (typeof(T) == typeof(string))
            return (T)(object)content.LoadText(path);
        if (typeof(T) == typeof(byte[]))
            return (T)(object)content.LoadBytes(path);
        return content.LoadJson<T>(path);
    }

    private static bool IsAlive([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] SceneObject? sceneObject) =>
        sceneObject != null && !sceneObject.IsDestroyed;
}
