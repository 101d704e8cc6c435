/*
 * Checks how SetLink ties a tween's life to a SceneObject. Each test starts a position tween on an
 * object's transform, then destroys or deactivates the object and steps the host to see whether
 * the tween died, held or played on. The unlinked case is the contrast: without a link, destroying
 * the object does not end the tween.
 */
using Engine.Scenes;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class LinkTests
{
    [Fact]
    public void A_linked_tween_dies_with_its_object()
    {
        using var host = new TweenHost();
        var hint = new SceneObject("Hint");
        var killed = 0;
        // Endless loops rule out a natural end, so only the link can make this tween inactive.
        var tween = hint.Transform.TweenLocalPositionX(10f, 2f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).SetLink(hint).OnKill(() => killed++);
        host.Step();

        hint.Destroy();
        host.Step();
        var x = hint.Transform.LocalPosition.X;
        host.Step(3);

        Assert.False(tween.IsActive);
        Assert.Equal(1, killed);
        Assert.Equal(x, hint.Transform.LocalPosition.X);
    }

    [Fact]
    public void An_unlinked_tween_outlives_the_object_it_moves()
    {
        using var host = new TweenHost();
        var hint = new SceneObject("Hint");
        var tween = hint.Transform.TweenLocalPositionX(10f, 2f);

        hint.Destroy();
        host.Step(2);

        Assert.True(tween.IsActive);
    }

    [Fact]
    public void A_tween_linked_to_pause_holds_while_its_object_is_inactive()
    {
        using var host = new TweenHost();
        var parent = new SceneObject("Panel");
        var dot = new SceneObject("Dot");
        dot.Transform.SetParent(parent.Transform);
        var tween = dot.Transform.TweenLocalPositionX(10f, 1f).SetEase(Ease.Linear).SetLink(dot, LinkBehaviour.PauseWhileInactive);
        host.Step();

        // Only the parent is switched off, so the hold depends on the dot being inactive through
        // its hierarchy.
        parent.SetActive(false);
        host.Step(2);
        Assert.Equal(2.5f, dot.Transform.LocalPosition.X);

        parent.SetActive(true);
        // The tween resumes from 2.5 and does not catch up on the two held frames, which would
        // have brought it to 10.
        host.Step();
        Assert.Equal(5f, dot.Transform.LocalPosition.X);

        dot.Destroy();
        host.Step(2);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Killing_on_destroy_keeps_running_while_the_object_is_merely_inactive()
    {
        using var host = new TweenHost();
        var dot = new SceneObject("Dot");
        dot.Transform.TweenLocalPositionX(10f, 1f).SetEase(Ease.Linear).SetLink(dot);

        dot.SetActive(false);
        host.Step(2);

        Assert.Equal(5f, dot.Transform.LocalPosition.X);
    }
}
