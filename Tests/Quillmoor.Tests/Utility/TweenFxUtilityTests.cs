/*
 * Checks the scale bounce and the alpha fade against a frame clock. A bounce test makes a host,
 * then a transform and its bounce, and steps to frames where the scale is known; the fade tests do
 * the same with the alpha of a canvas group. Bounces run at 0.02 seconds a frame and fades at the
 * exact step of 1/16 second, so frame counts cannot be carried from one group to the other.
 */
using System.Numerics;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;
using Quillmoor.Utility;

namespace Quillmoor.Tests.Utility;

public class TweenFxUtilityTests
{
    // The step ends of the default bounce fall on whole frames of this step; out-quad is flat at every
    // step end, so the float drift of the frame clock does not show in the scale there.
    private const float Frame = 0.02f;

    [Fact]
    public void The_default_bounce_runs_six_steps_in_2_44_seconds_and_settles_at_rest()
    {
        using var host = new HeadlessHost(Frame);
        var button = new SceneObject("Retry").Transform;
        var bounce = TweenFxUtility.ExplodeBounce(button, new TweenExplodeBounceData());

        Assert.Equal(2.44f, bounce.Duration, 5);
        // The steps last 0.5, 0.5, 0.4, 0.4, 0.32 and 0.32 seconds, 2.44 in sum, and each peak
        // exceeds 1 by half as much as the one before: 1.2, 1.1, 1.05. The third step, for
        // example, ends at 1.4 / 0.02 = frame 70.
        var stepEnds = new[] { (25, 1.2f), (50, 1f), (70, 1.1f), (90, 1f), (106, 1.05f), (122, 1f) };
        var frame = 0;
        foreach (var (endFrame, scale) in stepEnds)
        {
            // The list counts frames from the start, so only the difference to the previous entry
            // is stepped.
            host.Step(endFrame - frame);
            frame = endFrame;
            Assert.Equal(scale, button.LocalScale.X, 3);
            Assert.Equal(button.LocalScale.X, button.LocalScale.Z);
        }

        // Drift in the summed frame time can leave the sequence just short of its end at frame
        // 122, hence the wait before the exact comparison.
        host.Host.StepUntil(() => !bounce.IsActive, 2);
        Assert.True(bounce.IsComplete);
        Assert.Equal(Vector3.One, button.LocalScale);
    }

    [Fact]
    public void A_scale_increase_below_one_bounces_inward_and_ends_at_rest_from_any_scale()
    {
        using var host = new HeadlessHost(Frame);
        var card = new SceneObject("Card").Transform;
        // Starting at 3 shows that the targets are absolute: the first step ends at 0.8, not at 3
        // * 0.8 = 2.4.
        card.LocalScale = new Vector3(3f);
        var lowest = float.MaxValue;
        var bounce = TweenFxUtility.ExplodeBounce(card, new TweenExplodeBounceData { InitialScaleIncrease = 0.8f })
            .OnUpdate(() => lowest = MathF.Min(lowest, card.LocalScale.X));

        host.Step(25);
        Assert.Equal(0.8f, card.LocalScale.X, 3);
        host.Host.StepUntil(() => !bounce.IsActive, 200);

        Assert.Equal(0.8f, lowest, 3);
        Assert.Equal(Vector3.One, card.LocalScale);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-2)]
    public void No_bounces_give_an_empty_sequence_that_completes_at_the_next_update(int bounces)
    {
        using var host = new HeadlessHost(Frame);
        var card = new SceneObject("Card").Transform;
        card.LocalScale = new Vector3(2f);
        var completed = false;
        var bounce = TweenFxUtility.ExplodeBounce(card, new TweenExplodeBounceData { BouncesCount = bounces })
            .OnComplete(() => completed = true);

        host.Step();

        Assert.True(completed);
        Assert.False(bounce.IsActive);
        // With no step to run, the scale is not brought to one either.
        Assert.Equal(new Vector3(2f), card.LocalScale);
    }

    [Fact]
    public void Killing_the_transform_stops_its_bounce()
    {
        using var host = new HeadlessHost(Frame);
        var card = new SceneObject("Card").Transform;
        var bounce = TweenFxUtility.ExplodeBounce(card, new TweenExplodeBounceData());

        host.Step(10);
        // The bounce is found through its transform alone, so the sequence has to be registered
        // under that target.
        Tweens.Kill(card);
        var stopped = card.LocalScale;
        host.Step(10);

        Assert.False(bounce.IsActive);
        Assert.Equal(stopped, card.LocalScale);
    }

    [Fact]
    public void A_bounce_without_data_is_refused()
    {
        using var host = new HeadlessHost(Frame);
        var card = new SceneObject("Card").Transform;

        Assert.Throws<ArgumentNullException>(() => TweenFxUtility.ExplodeBounce(card, null!));
    }

    [Fact]
    public void A_fade_follows_its_ease_from_the_current_alpha()
    {
        using var host = new HeadlessHost(HeadlessHost.ExactFrameStep);
        var view = UIObject.Create<CanvasGroup>("View");
        view.Alpha = 0.2f;
        TweenFxUtility.Fade(view, 1f, 0.5f, Ease.Linear);

        // Four frames are half of the 0.5 seconds: 0.2 + 0.8 * 0.5 = 0.6.
        host.Step(4);

        Assert.Equal(0.6f, view.Alpha, 5);
    }

    [Fact]
    public void A_fade_to_the_current_alpha_still_takes_its_duration_and_completes()
    {
        using var host = new HeadlessHost(HeadlessHost.ExactFrameStep);
        var view = UIObject.Create<CanvasGroup>("View");
        var completed = false;
        var fade = TweenFxUtility.Fade(view, 1f, 0.5f, Ease.OutQuad).OnComplete(() => completed = true);

        // Eight frames make 0.5 seconds, so after seven the fade must still run although the alpha
        // has nowhere to go.
        host.Step(7);
        Assert.True(fade.IsActive);
        Assert.False(completed);

        host.Step();
        Assert.True(completed);
        Assert.Equal(1f, view.Alpha);
    }
}
