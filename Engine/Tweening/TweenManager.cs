using Engine.Hosting;
using Engine.Logging;
using Engine.Scenes;

namespace Engine.Tweening;

/// <summary>
/// Plays the tweens of one host. It is made on first use and runs in the host's tween stage: normal
/// tweens first, then late ones. Tweens made during an update start playing at the next one.
/// A tween whose callback throws is logged and killed; the others play on.
/// </summary>
public sealed class TweenManager : IFrameHook
{
    private readonly List<Tween> _playing = new(64);
    private readonly List<Tween> _added = new(32);

    private TweenManager()
    {
    }

    /// <summary>The manager of the world running on this thread, behind the <see cref="Tweens"/> shortcuts.</summary>
    public static TweenManager Current => Of(SceneWorld.Current);

    /// <summary>Tweens alive and not inside a sequence, including those that start at the next update.</summary>
    public int ActiveCount
    {
        get
        {
            var count = 0;
            CountActive(_playing, ref count);
            CountActive(_added, ref count);
            return count;
        }
    }

    public static TweenManager For(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return Of(host.World);
    }

    /// <summary>The manager of the host that runs <paramref name="world"/>.</summary>
    public static TweenManager Of(SceneWorld world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.Facilities.GetOrAdd(static facilities =>
        {
            var manager = new TweenManager();
            facilities.Get<IFrameLoop>().AddFrameHook(FrameStage.Tweens, manager);
            return manager;
        });
    }

    /// <summary>Kills the tweens whose target is <paramref name="target"/>; tweens inside sequences are left to their sequence.</summary>
    public int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        return KillWhere(static (tween, key) => Equals(tween.Target, key), target, complete);
    }

    public int KillById(object id, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(id);
        return KillWhere(static (tween, key) => Equals(tween.Id, key), id, complete);
    }

    public int KillAll(bool complete = false) => KillWhere(static (_, _) => true, null, complete);

    /// <summary>True while a live tween targets <paramref name="target"/>.</summary>
    public bool IsTweening(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        return HasTarget(_playing, target) || HasTarget(_added, target);
    }

    void IFrameHook.Run(GameHost host) => Update(host.Time.DeltaTime, host.Time.UnscaledDeltaTime);

    internal void Add(Tween tween) => _added.Add(tween);

    internal void Update(float deltaTime, float unscaledDeltaTime)
    {
        for (var i = 0; i < _added.Count; i++)
            _playing.Add(_added[i]);
        _added.Clear();

        var count = _playing.Count;
        for (var i = 0; i < count; i++)
        {
            if (_playing[i].Stage == TweenStage.Normal)
                Step(_playing[i], deltaTime, unscaledDeltaTime);
        }

        for (var i = 0; i < count; i++)
        {
            if (_playing[i].Stage == TweenStage.Late)
                Step(_playing[i], deltaTime, unscaledDeltaTime);
        }

        _playing.RemoveAll(static tween => !tween.IsActive || tween.Parent != null);
    }

    private static void Step(Tween tween, float deltaTime, float unscaledDeltaTime)
    {
        if (!tween.IsActive || tween.Parent != null)
            return;
        var link = tween.Link;
        if (link != null)
        {
            if (link.IsDestroyed)
            {
                tween.Die();
                return;
            }

            if (tween.LinkBehaviour == LinkBehaviour.PauseWhileInactive && !link.ActiveInHierarchy)
                return;
        }

        if (tween.IsPaused)
            return;

        try
        {
            if (tween.Advance(tween.IgnoreTimeScale ? unscaledDeltaTime : deltaTime))
                tween.Die();
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
            tween.Die();
        }
    }

    private int KillWhere(Func<Tween, object?, bool> matches, object? key, bool complete)
    {
        var killed = KillIn(_playing, matches, key, complete);
        return killed + KillIn(_added, matches, key, complete);
    }

    private static int KillIn(List<Tween> tweens, Func<Tween, object?, bool> matches, object? key, bool complete)
    {
        var killed = 0;
        var count = tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = tweens[i];
            if (!tween.IsActive || tween.Parent != null || !matches(tween, key))
                continue;
            tween.Kill(complete);
            killed++;
        }

        return killed;
    }

    private static bool HasTarget(List<Tween> tweens, object target)
    {
        for (var i = 0; i < tweens.Count; i++)
        {
            var tween = tweens[i];
            if (tween.IsActive && tween.Parent == null && Equals(tween.Target, target))
                return true;
        }

        return false;
    }

    private static void CountActive(List<Tween> tweens, ref int count)
    {
        for (var i = 0; i < tweens.Count; i++)
        {
            if (tweens[i].IsActive && tweens[i].Parent == null)
                count++;
        }
    }
}
