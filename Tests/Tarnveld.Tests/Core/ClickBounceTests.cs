using System.Numerics;
using Engine.UI;
using Tarnveld.Core.Cars;
using TestSupport;

namespace Tarnveld.Tests.Core;

/// <summary>A tapped object shakes its scale briefly and comes back to its own size, however often it is tapped.</summary>
public sealed class ClickBounceTests
{
    [Fact]
    public void Taps_in_quick_succession_shake_the_object_and_leave_it_at_its_own_scale()
    {
        using var test = new HeadlessHost(frameStep: 0.01f);
        var canvas = UIObject.CreateCanvas("Canvas");
        var target = UIObject.Create<Image>("Target", canvas.RectTransform);
        target.RectTransform.SizeDelta = new Vector2(300f);
        target.SceneObject.AddComponent<ClickBounceHandler>();
        test.Host.Step();

        test.Tap(target);
        test.Step(2);
        var shaken = target.Transform.LocalScale;
        test.Tap(target);
        test.Step(15);

        Assert.NotEqual(Vector3.One, shaken);
        Assert.Equal(Vector3.One, target.Transform.LocalScale);
    }
}
