using System.Numerics;
using Engine.Hosting;
using Engine.Input;
using Engine.Scenes;
using Engine.Tests.Hosting;

namespace Engine.Tests.Input;

public class InputSystemTests
{
    private sealed class TouchReader : Behaviour
    {
        public List<string> Seen { get; } = [];

        protected internal override void Update()
        {
            var input = GameHost.Current.Input;
            Seen.Add(input.HasTouch ? input.FirstTouch.Phase.ToString() : "none");
        }
    }

    [Fact]
    public void A_tap_is_a_began_frame_then_an_ended_frame_then_no_touch()
    {
        using var headless = new HeadlessHost();
        var host = headless.Host;
        var input = host.Input;
        var point = new Vector2(100f, 200f);

        input.InjectTap(point);

        host.Step();
        Assert.True(input.PressedThisFrame);
        Assert.True(input.IsPressed);
        Assert.Equal(new Touch(0, point, Vector2.Zero, TouchPhase.Began), input.FirstTouch);
        Assert.Equal(1, input.TouchCount);

        host.Step();
        Assert.True(input.ReleasedThisFrame);
        Assert.False(input.IsPressed);
        Assert.Equal(TouchPhase.Ended, input.FirstTouch.Phase);
        Assert.Equal(point, input.FirstTouch.Position);

        host.Step();
        Assert.False(input.HasTouch);
        Assert.False(input.ReleasedThisFrame);
        Assert.Equal(point, input.PointerPosition);
        Assert.False(input.HasInjectedInput);
    }

    [Fact]
    public void A_held_press_is_moved_with_its_delta_or_stationary()
    {
        using var headless = new HeadlessHost();
        var host = headless.Host;
        var input = host.Input;
        input.InjectPress(new Vector2(10f, 10f));
        input.InjectPress(new Vector2(25f, 5f));
        input.InjectPress(new Vector2(25f, 5f));
        input.InjectRelease(new Vector2(30f, 5f));

        host.Step(2);
        Assert.Equal(new Touch(0, new Vector2(25f, 5f), new Vector2(15f, -5f), TouchPhase.Moved), input.FirstTouch);
        Assert.False(input.PressedThisFrame);

        host.Step();
        Assert.Equal(TouchPhase.Stationary, input.FirstTouch.Phase);
        Assert.Equal(Vector2.Zero, input.FirstTouch.DeltaPosition);

        host.Step();
        Assert.Equal(new Touch(0, new Vector2(30f, 5f), new Vector2(5f, 0f), TouchPhase.Ended), input.FirstTouch);
    }

    [Fact]
    public void Behaviours_see_the_sample_of_their_frame()
    {
        using var headless = new HeadlessHost();
        var host = headless.Host;
        var reader = new SceneObject("Reader").AddComponent(new TouchReader());
        host.Input.InjectTap(Vector2.One);

        host.Step(3);

        Assert.Equal(["Began", "Ended", "none"], reader.Seen);
    }
}
