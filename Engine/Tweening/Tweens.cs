using System.Numerics;
using Engine.Rendering;

namespace Engine.Tweening;

/// <summary>
/// Makes and kills tweens on the host running on this thread. Every tween made here plays on its
/// own from the next tween update. Value tweens ease out-quad unless told otherwise; shakes, punches,
/// delayed calls and sequences run linearly.
/// </summary>
public static class Tweens
{
    public static Tweener<float> To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        Start(new Tweener<float>(getter, setter, endValue, duration, FloatMath.Instance));

    public static Tweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        Start(new Tweener<Vector2>(getter, setter, endValue, duration, Vector2Math.Instance));

    public static Tweener<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        Start(new Tweener<Vector3>(getter, setter, endValue, duration, Vector3Math.Instance));

    public static Tweener<Color> To(Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        Start(new Tweener<Color>(getter, setter, endValue, duration, ColorMath.Instance));

    /// <summary>Turns along the shortest way to <paramref name="endValue"/>.</summary>
    public static Tweener<Quaternion> To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion endValue, float duration) =>
        Start(new Tweener<Quaternion>(getter, setter, endValue, duration, QuaternionMath.Instance));

    /// <summary>
    /// Shakes a vector around its value at the start and returns it there. <paramref name="vibrato"/>:
    /// shakes per second; <paramref name="randomness"/>: degrees (0 to 180) each shake may turn away from
    /// straight back; axes of zero strength stay still. Pass <paramref name="random"/> to replay a shake.
    /// </summary>
    public static Tween Shake(Func<Vector3> getter, Action<Vector3> setter, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true, Random? random = null) =>
        Start(new ShakeTween(getter, setter, duration, strength, vibrato, randomness, fadeOut, random));

    /// <summary>
    /// Kicks a vector toward <paramref name="punch"/> (an offset) and lets it swing back to rest where it
    /// was. <paramref name="vibrato"/>: swings per second; <paramref name="elasticity"/>: 0 to 1, how far
    /// the swings pass the rest point.
    /// </summary>
    public static Tween Punch(Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Start(new PunchTween(getter, setter, punch, duration, vibrato, elasticity));

    /// <summary>An empty sequence; fill it before the next tween update.</summary>
    public static Sequence Sequence() => Start(new Sequence());

    /// <summary>
    /// Calls <paramref name="action"/> after <paramref name="seconds"/> (at the next tween update for 0).
    /// With loops it calls it at the end of every loop.
    /// </summary>
    public static Tween DelayedCall(float seconds, Action action, bool ignoreTimeScale = false)
    {
        var tween = Start(new DelayTween(seconds, action));
        tween.IgnoreTimeScale = ignoreTimeScale;
        return tween;
    }

    /// <summary>Kills the tweens whose target is <paramref name="target"/>; returns how many.</summary>
    public static int Kill(object target, bool complete = false) => TweenManager.Current.Kill(target, complete);

    public static int KillById(object id, bool complete = false) => TweenManager.Current.KillById(id, complete);

    public static int KillAll(bool complete = false) => TweenManager.Current.KillAll(complete);

    public static bool IsTweening(object target) => TweenManager.Current.IsTweening(target);

    private static T Start<T>(T tween) where T : Tween
    {
        TweenManager.Current.Add(tween);
        return tween;
    }
}
