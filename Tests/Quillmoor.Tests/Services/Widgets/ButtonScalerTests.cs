/*
 * Checks that ButtonScaler shrinks its transform on a press and brings it back on a release. The
 * tests call the pointer handlers directly instead of sending input. They then step a headless
 * host with a fixed frame step, so that the progress of a tween depends only on the number of
 * frames.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Tweening;
using Engine.UI;
using Engine.UI.Events;
using Quillmoor.Services;

namespace Quillmoor.Tests.Services.Widgets;

public sealed class ButtonScalerTests
{
    [Fact]
    public void Press_shrinks_to_the_pressed_scale_and_release_restores_the_original()
    {
        using var test = new HeadlessHost();
        ((HeadlessBackend)test.Host.Backend).FrameStep = 0.05f;
        var scaler = CreateScaler(new Vector3(2f));

        scaler.OnPointerDown(new PointerEventData());
        test.Host.Step(4);
        // The pressed scale is relative to the starting one: 2 × 0.9 = 1.8.
        Assert.Equal(new Vector3(1.8f), scaler.Transform.LocalScale, Vector3Comparer);

        scaler.OnPointerUp(new PointerEventData());
        test.Host.Step(4);
        Assert.Equal(new Vector3(2f), scaler.Transform.LocalScale, Vector3Comparer);
    }

    [Fact]
    public void Pressing_during_the_release_stops_it_and_shrinks_from_the_current_scale()
    {
        using var test = new HeadlessHost();
        ((HeadlessBackend)test.Host.Backend).FrameStep = 0.05f;
        var scaler = CreateScaler(Vector3.One);
        // At 0.05 s a frame, 25 frames make 1.25 s and outlast this tween, while the two frames
        // after the exit cover only 0.1 s and leave the release under way.
        scaler.Duration = 1f;
        scaler.OnPointerDown(new PointerEventData());
        test.Host.Step(25);
        // Leaving the button releases it just as lifting the pointer does.
        scaler.OnPointerExit(new PointerEventData());
        test.Host.Step(2);
        var midRelease = scaler.Transform.LocalScale.X;
        Assert.InRange(midRelease, 0.91f, 0.99f);
        Assert.True(Tweens.IsTweening(scaler.Transform));

        scaler.OnPointerDown(new PointerEventData());
        test.Host.Step();
        // The upper bound fails if the release is still growing the scale or if the press starts
        // again from the original 1.
        Assert.InRange(scaler.Transform.LocalScale.X, 0.9f, midRelease);
        test.Host.Step(25);

        Assert.Equal(0.9f, scaler.Transform.LocalScale.X, 3);
    }

    private static ButtonScaler CreateScaler(Vector3 scale)
    {
        var rect = UIObject.Create("Button");
        rect.LocalScale = scale;
        return rect.SceneObject.AddComponent<ButtonScaler>();
    }

    /// <summary>
    /// Equality here is a distance below 0.001, so the hash is constant: vectors that count as
    /// equal must not get different hashes.
    /// </summary>
    private static readonly IEqualityComparer<Vector3> Vector3Comparer =
        EqualityComparer<Vector3>.Create((a, b) => Vector3.Distance(a, b) < 1e-3f, _ => 0);
}
