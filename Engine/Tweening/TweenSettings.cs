using Engine.Scenes;

namespace Engine.Tweening;

/// <summary>
/// Chainable settings of tweens and sequences; each returns the tween it was given. Callbacks add
/// up: setting one twice runs both.
/// </summary>
public static class TweenSettings
{
    public static T SetEase<T>(this T tween, Ease ease) where T : Tween
    {
        tween.EaseType = ease;
        tween.CustomEase = null;
        return tween;
    }

    /// <summary>A back ease with its own pull beyond the ends (the default is <see cref="Easing.DefaultOvershoot"/>).</summary>
    public static T SetEase<T>(this T tween, Ease ease, float overshoot) where T : Tween
    {
        tween.SetEase(ease);
        tween.Overshoot = overshoot;
        return tween;
    }

    /// <summary>A curve of its own: normalized time in, eased progress out (0 and 1 at the ends for a tween that should land on its end value).</summary>
    public static T SetEase<T>(this T tween, Func<float, float> curve) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(curve);
        tween.CustomEase = curve;
        return tween;
    }

    public static T SetDelay<T>(this T tween, float seconds) where T : Tween
    {
        if (seconds < 0f || !float.IsFinite(seconds))
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "Delay must be zero or more seconds.");
        tween.ThrowIfNested("given a delay");
        tween.Delay = seconds;
        return tween;
    }

    /// <summary>Plays <paramref name="loops"/> times, or forever with -1. Sequences loop by restart or yoyo only.</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType loopType = LoopType.Restart) where T : Tween
    {
        if (loops == 0 || loops < -1)
            throw new ArgumentOutOfRangeException(nameof(loops), loops, "Loops must be -1 (forever) or at least 1.");
        if (tween is Sequence && loopType == LoopType.Incremental)
            throw new ArgumentException("Sequences loop by restart or yoyo.", nameof(loopType));
        tween.ThrowIfNested("given loops");
        tween.Loops = loops;
        tween.LoopType = loopType;
        return tween;
    }

    /// <summary>Plays on unscaled time (on through a time scale of 0) or on game time.</summary>
    public static T SetUpdate<T>(this T tween, bool ignoreTimeScale) where T : Tween
    {
        tween.IgnoreTimeScale = ignoreTimeScale;
        return tween;
    }

    public static T SetUpdate<T>(this T tween, TweenStage stage, bool ignoreTimeScale = false) where T : Tween
    {
        tween.Stage = stage;
        tween.IgnoreTimeScale = ignoreTimeScale;
        return tween;
    }

    public static T SetId<T>(this T tween, object? id) where T : Tween
    {
        tween.Id = id;
        return tween;
    }

    public static T SetTarget<T>(this T tween, object? target) where T : Tween
    {
        tween.Target = target;
        return tween;
    }

    /// <summary>Ties the tween to <paramref name="sceneObject"/>: it is killed once the object is destroyed.</summary>
    public static T SetLink<T>(this T tween, SceneObject sceneObject, LinkBehaviour behaviour = LinkBehaviour.KillOnDestroy) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(sceneObject);
        tween.LinkTo(sceneObject, behaviour);
        return tween;
    }

    /// <summary>Runs when the tween first plays, after its delay, once its start values are taken.</summary>
    public static T OnStart<T>(this T tween, Action action) where T : Tween
    {
        tween.AddOnStart(action ?? throw new ArgumentNullException(nameof(action)));
        return tween;
    }

    /// <summary>Runs every time the tween has moved.</summary>
    public static T OnUpdate<T>(this T tween, Action action) where T : Tween
    {
        tween.AddOnUpdate(action ?? throw new ArgumentNullException(nameof(action)));
        return tween;
    }

    /// <summary>Runs at the end of every loop, the last one included.</summary>
    public static T OnStepComplete<T>(this T tween, Action action) where T : Tween
    {
        tween.AddOnStepComplete(action ?? throw new ArgumentNullException(nameof(action)));
        return tween;
    }

    /// <summary>Runs when the tween reaches its end, also when it is killed with completion.</summary>
    public static T OnComplete<T>(this T tween, Action action) where T : Tween
    {
        tween.AddOnComplete(action ?? throw new ArgumentNullException(nameof(action)));
        return tween;
    }

    /// <summary>Runs once when the tween dies, whether it completed or was killed.</summary>
    public static T OnKill<T>(this T tween, Action action) where T : Tween
    {
        tween.AddOnKill(action ?? throw new ArgumentNullException(nameof(action)));
        return tween;
    }
}
