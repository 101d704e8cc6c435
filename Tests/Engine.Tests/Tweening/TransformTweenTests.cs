/*
 * Checks the tween shortcuts on a scene object's transform: position, scale, rotation, Euler
 * angles and look-at. Each test sets up a pose, sometimes under a moved or turned parent, starts a
 * shortcut, steps the host, and reads the transform back in local or world space. Results that
 * pass through matrix or quaternion arithmetic are compared with a tolerance, mostly through
 * AssertNear.
 */
using System.Numerics;
using Engine.Scenes;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class TransformTweenTests
{
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void World_moves_land_on_the_world_position_under_a_moved_parent()
    {
        using var host = new TweenHost();
        var parent = new SceneObject("Road");
        parent.Transform.LocalPosition = new Vector3(100f, 0f, 0f);
        parent.Transform.LocalScale = new Vector3(2f);
        var car = new SceneObject("Car");
        // With worldPositionStays false the car keeps its local zero and so starts at the parent's
        // world position, x = 100. The world target of 110 then becomes (110 - 100) / 2 = 5 in the
        // parent's doubled local space.
        car.Transform.SetParent(parent.Transform, worldPositionStays: false);

        car.Transform.TweenPosition(new Vector3(110f, 4f, 0f), 1f).SetEase(Ease.Linear);
        host.Step(2);

        AssertNear(new Vector3(105f, 2f, 0f), car.Transform.Position);
        host.Step(2);
        AssertNear(new Vector3(110f, 4f, 0f), car.Transform.Position);
        AssertNear(new Vector3(5f, 2f, 0f), car.Transform.LocalPosition);
    }

    [Fact]
    public void Single_axis_moves_leave_the_other_axes_to_whoever_else_moves_them()
    {
        using var host = new TweenHost();
        var card = new SceneObject("Card");
        // Three tweens write to one transform in the same frames. If one of them wrote the whole
        // vector from its own start, it would undo the other two.
        card.Transform.TweenLocalPositionX(8f, 1f).SetEase(Ease.Linear);
        card.Transform.TweenLocalPositionY(-4f, 1f).SetEase(Ease.Linear);
        card.Transform.TweenPositionZ(2f, 1f).SetEase(Ease.Linear);

        host.Step(2);

        AssertNear(new Vector3(4f, -2f, 1f), card.Transform.LocalPosition);
    }

    [Fact]
    public void A_uniform_scale_tween_scales_every_axis()
    {
        using var host = new TweenHost();
        var badge = new SceneObject("Badge");
        badge.Transform.TweenScale(1.2f, 0.5f);

        host.Step(2);

        Assert.Equal(new Vector3(1.2f), badge.Transform.LocalScale);
    }

    [Fact]
    public void Shortcut_tweens_target_their_transform_so_killing_the_transform_stops_them()
    {
        using var host = new TweenHost();
        var card = new SceneObject("Card");
        var move = card.Transform.TweenLocalPosition(Vector3.One, 1f);
        var shake = card.Transform.ShakeScale(1f, 0.2f);

        Assert.Same(card.Transform, move.Target);
        // Both shortcuts count, the shake included, because each sets the transform as its target.
        Assert.Equal(2, Tweens.Kill(card.Transform));
        Assert.False(shake.IsActive);
    }

    [Fact]
    public void Local_rotation_turns_the_shortest_way_to_euler_angles()
    {
        using var host = new TweenHost();
        var wheel = new SceneObject("Wheel");
        wheel.Transform.LocalEulerAngles = new Vector3(0f, 350f, 0f);
        wheel.Transform.TweenLocalRotation(new Vector3(0f, 30f, 0f), 1f).SetEase(Ease.Linear);

        // From 350 to 30 the short way is 40 degrees through 0, so halfway is 10. The long way
        // back would pass 190.
        host.Step(2);

        Assert.Equal(10f, wheel.Transform.LocalEulerAngles.Y, 3);
    }

    [Fact]
    public void A_relative_euler_tween_spins_a_full_turn()
    {
        using var host = new TweenHost();
        var check = new SceneObject("Check");
        // Euler angles are tweened as numbers here, because as a rotation 360 degrees equals no
        // turn and a shortest-way tween would stand still.
        check.Transform.TweenLocalEulerAngles(new Vector3(0f, 0f, 360f), 1f).SetEase(Ease.Linear).SetRelative();

        host.Step(2);
        Assert.Equal(180f, check.Transform.LocalEulerAngles.Z, 3);
        host.Step();
        Assert.Equal(270f, check.Transform.LocalEulerAngles.Z, 3);
    }

    [Fact]
    public void World_rotation_tweens_account_for_the_parent()
    {
        using var host = new TweenHost();
        var parent = new SceneObject("Turntable");
        parent.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        var car = new SceneObject("Car");
        car.Transform.SetParent(parent.Transform, worldPositionStays: false);

        car.Transform.TweenRotation(Quaternion.Identity, 0.5f);
        host.Step(2);

        AssertNear(Vector3.UnitZ, car.Transform.Forward);
        // The parent is turned by 90 degrees, so a world rotation of identity needs a local yaw of
        // -90, which reads back as 270.
        Assert.Equal(270f, car.Transform.LocalEulerAngles.Y, 3);
    }

    [Fact]
    public void Look_at_turns_the_forward_axis_toward_the_point()
    {
        using var host = new TweenHost();
        var car = new SceneObject("Car");
        car.Transform.LocalPosition = new Vector3(1f, 2f, 3f);
        // The target differs from the car's position only by +10 in x, so forward must end on the
        // X axis.
        car.Transform.TweenLookAt(new Vector3(11f, 2f, 3f), 0.5f);

        host.Step(2);

        AssertNear(Vector3.UnitX, car.Transform.Forward);
        AssertNear(Vector3.UnitY, car.Transform.Up);
    }

    [Fact]
    public void Looking_straight_up_still_gives_a_valid_rotation()
    {
        using var host = new TweenHost();
        var camera = new SceneObject("Camera");
        // The look direction is parallel to the up axis, so their cross product is zero and cannot
        // supply a sideways axis. Only forward is checked, as the roll is not fixed by the target.
        camera.Transform.TweenLookAt(new Vector3(0f, 5f, 0f), 0.25f);

        host.Step();

        AssertNear(Vector3.UnitY, camera.Transform.Forward);
    }
}
