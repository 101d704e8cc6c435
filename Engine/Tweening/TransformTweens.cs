/*
 * Wraps transform properties in getter and setter closures, hands them to Tweens and marks the
 * result with the transform as target. The overloads that take Euler angles or a single number
 * convert their argument and call the fuller overload, which sets the target. Rotations come in
 * two kinds: quaternion tweens blend whole orientations, while Euler tweens blend three separate
 * angles. TweenLookAt works out its end rotation through LookRotation and then runs as an ordinary
 * rotation tween.
 */
using System.Numerics;
using Engine.Scenes;

namespace Engine.Tweening;

/// <summary>
/// Tweens of a transform's position, scale and rotation, each with the transform as its target, so
/// <see cref="Tweens.Kill(object, bool)"/> on the transform stops them. Punches and shakes work on the
/// local values.
/// </summary>
public static class TransformTweens
{
    /// <summary>
    /// Writes all three coordinates on every step, so it overwrites what a single-axis tween
    /// running on the same transform has written.
    /// </summary>
    public static Tweener<Vector3> TweenPosition(this Transform transform, Vector3 endValue, float duration) =>
        Tweens.To(() => transform.Position, value => transform.Position = value, endValue, duration).SetTarget(transform);

    /// <summary>
    /// The setter reads the position afresh and replaces X alone, so tweens of other axes can run
    /// alongside: if Y has moved to 7 meanwhile, writing X = 3 keeps that 7. Capturing the position
    /// once would undo their work.
    /// </summary>
    public static Tweener<float> TweenPositionX(this Transform transform, float endValue, float duration) =>
        Tweens.To(() => transform.Position.X, x => transform.Position = transform.Position with { X = x }, endValue, duration).SetTarget(transform);

    public static Tweener<float> TweenPositionY(this Transform transform, float endValue, float duration) =>
        Tweens.To(() => transform.Position.Y, y => transform.Position = transform.Position with { Y = y }, endValue, duration).SetTarget(transform);

    public static Tweener<float> TweenPositionZ(this Transform transform, float endValue, float duration) =>
        Tweens.To(() => transform.Position.Z, z => transform.Position = transform.Position with { Z = z }, endValue, duration).SetTarget(transform);

    /// <summary>
    /// The end value is in the same space as LocalPosition, so it is not interchangeable with the
    /// world point TweenPosition takes.
    /// </summary>
    public static Tweener<Vector3> TweenLocalPosition(this Transform transform, Vector3 endValue, float duration) =>
        Tweens.To(() => transform.LocalPosition, value => transform.LocalPosition = value, endValue, duration).SetTarget(transform);

    /// <summary>
    /// Like the world version, it rereads the vector on each write so that the other two local axes
    /// keep their latest values.
    /// </summary>
    public static Tweener<float> TweenLocalPositionX(this Transform transform, float endValue, float duration) =>
        Tweens.To(() => transform.LocalPosition.X, x => transform.LocalPosition = transform.LocalPosition with { X = x }, endValue, duration).SetTarget(transform);

    public static Tweener<float> TweenLocalPositionY(this Transform transform, float endValue, float duration) =>
        Tweens.To(() => transform.LocalPosition.Y, y => transform.LocalPosition = transform.LocalPosition with { Y = y }, endValue, duration).SetTarget(transform);

    public static Tweener<float> TweenLocalPositionZ(this Transform transform, float endValue, float duration) =>
        Tweens.To(() => transform.LocalPosition.Z, z => transform.LocalPosition = transform.LocalPosition with { Z = z }, endValue, duration).SetTarget(transform);

    /// <summary>Tweens the local scale.</summary>
    public static Tweener<Vector3> TweenScale(this Transform transform, Vector3 endValue, float duration) =>
        Tweens.To(() => transform.LocalScale, value => transform.LocalScale = value, endValue, duration).SetTarget(transform);

    /// <summary>Tweens the local scale to the same value on every axis.</summary>
    public static Tweener<Vector3> TweenScale(this Transform transform, float endValue, float duration) =>
        transform.TweenScale(new Vector3(endValue), duration);

    /// <summary>Turns the world rotation the shortest way.</summary>
    public static Tweener<Quaternion> TweenRotation(this Transform transform, Quaternion endValue, float duration) =>
        Tweens.To(() => transform.Rotation, value => transform.Rotation = value, endValue, duration).SetTarget(transform);

    /// <summary>Turns the world rotation the shortest way to Euler angles in degrees.</summary>
    public static Tweener<Quaternion> TweenRotation(this Transform transform, Vector3 endEulerAngles, float duration) =>
        transform.TweenRotation(RotationMath.FromEulerDegrees(endEulerAngles), duration);

    /// <summary>
    /// Blends orientations along the shorter arc, so an end 270 degrees away is reached by turning
    /// 90 degrees the other way. Use TweenLocalEulerAngles where the long way or full spins are
    /// wanted.
    /// </summary>
    public static Tweener<Quaternion> TweenLocalRotation(this Transform transform, Quaternion endValue, float duration) =>
        Tweens.To(() => transform.LocalRotation, value => transform.LocalRotation = value, endValue, duration).SetTarget(transform);

    /// <summary>
    /// Whole turns are lost in the conversion to a quaternion: 360 degrees on an axis is the same
    /// orientation as 0 and gives no spin.
    /// </summary>
    public static Tweener<Quaternion> TweenLocalRotation(this Transform transform, Vector3 endEulerAngles, float duration) =>
        transform.TweenLocalRotation(RotationMath.FromEulerDegrees(endEulerAngles), duration);

    /// <summary>
    /// Runs each world Euler angle from its current value (0 to 360) to its end value, so 360 degrees
    /// and more make full spins; relative, it turns by the given angles.
    /// </summary>
    public static Tweener<Vector3> TweenEulerAngles(this Transform transform, Vector3 endValue, float duration) =>
        Tweens.To(() => transform.EulerAngles, value => transform.EulerAngles = value, endValue, duration).SetTarget(transform);

    /// <summary>
    /// Each angle runs as a plain number, with no shortest-way choice: from 350 to 10 it goes back
    /// through 180, a turn of 340 degrees. Pass 370 to go 20 degrees forward.
    /// </summary>
    public static Tweener<Vector3> TweenLocalEulerAngles(this Transform transform, Vector3 endValue, float duration) =>
        Tweens.To(() => transform.LocalEulerAngles, value => transform.LocalEulerAngles = value, endValue, duration).SetTarget(transform);

    /// <summary>Turns the forward axis toward a world point, the shortest way; <paramref name="up"/> defaults to world up.</summary>
    public static Tweener<Quaternion> TweenLookAt(this Transform transform, Vector3 worldPoint, float duration, Vector3? up = null) =>
        transform.TweenRotation(LookRotation(transform, worldPoint, up ?? Vector3.UnitY), duration);

    /// <summary>
    /// Vibrato counts swings per second, so it scales with the duration: in PunchTween, 10 over 0.5
    /// seconds gives 2 * 10 * 0.5 = 10 half swings. At elasticity 0 the vector only moves toward
    /// the punch and back, never past its rest point.
    /// </summary>
    public static Tween PunchPosition(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tweens.Punch(() => transform.LocalPosition, value => transform.LocalPosition = value, punch, duration, vibrato, elasticity).SetTarget(transform);

    /// <summary>
    /// The punch is added to the scale, not multiplied: 0.5 on an axis at scale 2 swings toward
    /// 2.5, and back toward 1.5 at elasticity 1.
    /// </summary>
    public static Tween PunchScale(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tweens.Punch(() => transform.LocalScale, value => transform.LocalScale = value, punch, duration, vibrato, elasticity).SetTarget(transform);

    /// <summary>Punches the local Euler angles by <paramref name="punch"/> degrees.</summary>
    public static Tween PunchRotation(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tweens.Punch(() => transform.LocalEulerAngles, value => transform.LocalEulerAngles = value, punch, duration, vibrato, elasticity).SetTarget(transform);

    /// <summary>
    /// A strength of 0 on an axis keeps that axis still. In ShakeTween, vibrato 10 over 1 second
    /// gives ten segments with nine random waypoints between the resting ends; with fadeOut the
    /// fifth has half strength. Pass a seeded random for a repeatable path; null draws from
    /// GlobalRandom.
    /// </summary>
    public static Tween ShakePosition(this Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true, Random? random = null) =>
        Tweens.Shake(() => transform.LocalPosition, value => transform.LocalPosition = value, duration, strength, vibrato, randomness, fadeOut, random).SetTarget(transform);

    /// <summary>
    /// Shakes all three axes, Z included; use the vector overload with Z = 0 to stay in a plane.
    /// The strength limits the length of the whole offset, not each axis separately.
    /// </summary>
    public static Tween ShakePosition(this Transform transform, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true, Random? random = null) =>
        transform.ShakePosition(duration, new Vector3(strength), vibrato, randomness, fadeOut, random);

    /// <summary>
    /// Offsets are added to the scale, so an axis at 1 with strength 0.5 stays between 0.5 and 1.5.
    /// </summary>
    public static Tween ShakeScale(this Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true, Random? random = null) =>
        Tweens.Shake(() => transform.LocalScale, value => transform.LocalScale = value, duration, strength, vibrato, randomness, fadeOut, random).SetTarget(transform);

    /// <summary>
    /// One strength doesn't mean even scaling: the offset's direction is random, so the axes change
    /// by different amounts and the shape distorts.
    /// </summary>
    public static Tween ShakeScale(this Transform transform, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true, Random? random = null) =>
        transform.ShakeScale(duration, new Vector3(strength), vibrato, randomness, fadeOut, random);

    /// <summary>Shakes the local Euler angles by up to <paramref name="strength"/> degrees per axis.</summary>
    public static Tween ShakeRotation(this Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true, Random? random = null) =>
        Tweens.Shake(() => transform.LocalEulerAngles, value => transform.LocalEulerAngles = value, duration, strength, vibrato, randomness, fadeOut, random).SetTarget(transform);

    /// <summary>
    /// The strength is in degrees and bounds the three angle offsets taken together as one vector.
    /// </summary>
    public static Tween ShakeRotation(this Transform transform, float duration, float strength = 90f, int vibrato = 10, float randomness = 90f, bool fadeOut = true, Random? random = null) =>
        transform.ShakeRotation(duration, new Vector3(strength), vibrato, randomness, fadeOut, random);

    /// <summary>The world rotation whose forward axis points from the transform at <paramref name="worldPoint"/>; the current one when there is no direction.</summary>
    private static Quaternion LookRotation(Transform transform, Vector3 worldPoint, Vector3 up)
    {
        // Read when TweenLookAt is called, not when the tween starts playing, so the end rotation
        // stays fixed even if the transform moves during a delay.
        var toPoint = worldPoint - transform.Position;
        // Compares squared lengths, so the limit is a distance of 0.00001; normalizing a zero
        // vector would give NaN.
        if (toPoint.LengthSquared() < 1e-10f)
            return transform.Rotation;
        var forward = Vector3.Normalize(toPoint);
        var right = Vector3.Cross(up, forward);
        // The cross product vanishes when up is parallel to forward, as when looking straight up.
        // Z then stands in for up, or X if forward already lies close to Z: forward (0, 1, 0)
        // gives right (-1, 0, 0). This has to come before right is normalized.
        if (right.LengthSquared() < 1e-10f)
            right = Vector3.Cross(MathF.Abs(forward.Z) < 0.9f ? Vector3.UnitZ : Vector3.UnitX, forward);
        // Needed even for a unit up, since the length of the cross product is the sine of the
        // angle between up and forward.
        right = Vector3.Normalize(right);
        // Already of unit length, because forward and right are unit vectors at right angles. It
        // replaces the given up, which may lean toward forward.
        var trueUp = Vector3.Cross(forward, right);
        // System.Numerics multiplies row vectors, so the rows are where the X, Y and Z axes end
        // up. Z goes to forward; looking along +Z with up +Y gives the identity.
        var basis = new Matrix4x4(
            right.X, right.Y, right.Z, 0f,
            trueUp.X, trueUp.Y, trueUp.Z, 0f,
            forward.X, forward.Y, forward.Z, 0f,
            0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(basis));
    }
}
