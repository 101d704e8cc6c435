/*
 * Checks AwaitCompletionAsync on a tween: the wait ends when the tween completes or is killed, and
 * a cancelled token ends it early, with TweenCancelBehaviour deciding what becomes of the tween.
 * Each test creates a TweenHost, starts the tween from Fade, and steps the host by hand; the tween
 * finishes on the fourth step.
 */
using Engine.Tasks;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class AwaitTests
{
    private float _value;

    /// <summary>
    /// Moves _value from 0 to 1. The field starts at 0 in each test because xUnit creates a new
    /// instance of the class for each one.
    /// </summary>
    private Tweener<float> Fade() => Tweens.To(() => _value, v => _value = v, 1f, 1f);

    [Fact]
    public void Awaiting_a_tween_completes_when_the_tween_completes()
    {
        using var host = new TweenHost();
        var wait = Fade().AwaitCompletionAsync();

        host.Step(3);
        Assert.False(wait.IsCompleted);
        host.Step();

        Assert.True(wait.IsCompletedSuccessfully);
    }

    [Fact]
    public void Awaiting_a_killed_tween_completes()
    {
        using var host = new TweenHost();
        var tween = Fade();
        var wait = tween.AwaitCompletionAsync();
        host.Step();

        tween.Kill();

        // Kill ends the wait inside the call, with no step needed. A wait begun after the kill is
        // complete from the start, so it cannot hang on a tween that will never finish.
        Assert.True(wait.IsCompletedSuccessfully);
        Assert.True(tween.AwaitCompletionAsync().IsCompletedSuccessfully);
    }

    [Fact]
    public void The_code_after_the_await_resumes_on_the_frame_loop()
    {
        using var host = new TweenHost();
        var tween = Fade();
        var resumed = false;
        Resume().Forget();

        host.Step(4);
        // The tween ends during the fourth step, but the continuation is queued for the loop and
        // runs only in the fifth.
        Assert.False(resumed);
        host.Step();

        Assert.True(resumed);
        return;

        async Task Resume()
        {
            await tween.AwaitCompletionAsync();
            resumed = true;
        }
    }

    [Fact]
    public void Cancelling_the_wait_throws_and_kills_the_tween_by_default()
    {
        using var host = new TweenHost();
        using var cancel = new CancellationTokenSource();
        var tween = Fade();
        var wait = tween.AwaitCompletionAsync(cancel.Token);
        host.Step();

        cancel.Cancel();

        Assert.True(wait.IsCanceled);
        // The wait has already ended, so GetResult throws at once and does not block.
        Assert.ThrowsAny<OperationCanceledException>(() => wait.GetAwaiter().GetResult());
        Assert.False(tween.IsActive);
        // Inactive but not complete tells a kill apart from a jump to the end.
        Assert.False(tween.IsComplete);
    }

    [Theory]
    [InlineData(TweenCancelBehaviour.Complete, false, 1f)]
    [InlineData(TweenCancelBehaviour.KeepRunning, true, 0.4375f)]
    public void Cancelling_the_wait_treats_the_tween_as_asked(TweenCancelBehaviour onCancel, bool stillActive, float value)
    {
        using var host = new TweenHost();
        using var cancel = new CancellationTokenSource();
        var tween = Fade();
        var wait = tween.AwaitCompletionAsync(cancel.Token, onCancel);
        host.Step();

        cancel.Cancel();

        Assert.True(wait.IsCanceled);
        Assert.Equal(stillActive, tween.IsActive);
        // Complete puts the value at its end, 1. KeepRunning leaves it where one of the four steps
        // brought it: 1 - 0.75 * 0.75 = 0.4375, on a curve that slows towards the end.
        Assert.Equal(value, _value);
    }

    [Fact]
    public void A_wait_with_an_already_cancelled_token_is_cancelled_at_once()
    {
        using var host = new TweenHost();
        var tween = Fade();

        var wait = tween.AwaitCompletionAsync(new CancellationToken(canceled: true));

        Assert.True(wait.IsCanceled);
        // The default cancel behaviour applies here too, so the tween is killed although it has
        // not yet run a step.
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Cancelling_one_wait_leaves_the_others_waiting_when_the_tween_runs_on()
    {
        using var host = new TweenHost();
        using var cancel = new CancellationTokenSource();
        var tween = Fade();
        // KeepRunning matters here: the default would kill the tween, and that would complete the
        // other wait without the tween running to its end.
        var cancelled = tween.AwaitCompletionAsync(cancel.Token, TweenCancelBehaviour.KeepRunning);
        var other = tween.AwaitCompletionAsync();

        cancel.Cancel();
        host.Step(4);

        Assert.True(cancelled.IsCanceled);
        Assert.True(other.IsCompletedSuccessfully);
    }
}
