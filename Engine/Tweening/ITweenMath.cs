namespace Engine.Tweening;

/// <summary>The arithmetic a value tween needs of its value type.</summary>
internal interface ITweenMath<T>
{
    /// <summary>Unclamped, so that overshooting eases overshoot the value too.</summary>
    T Lerp(T from, T to, float t);

    T Add(T value, T change);

    /// <summary>The change that takes <paramref name="from"/> to <paramref name="to"/>.</summary>
    T Change(T from, T to);

    /// <summary>The change applied <paramref name="times"/> times.</summary>
    T Repeat(T change, int times);
}
