using Engine.Hosting;
using Engine.Scenes;
using Engine.Tweening;
using Quillmoor.Services;
using R3;

namespace TestSupport;

/// <summary>What a running game holds alive at one moment: the things a session must give back when a race ends.</summary>
public readonly record struct LiveCounts(
    int Views, int SceneObjects, int Behaviours, int PersistentObjects, int PersistentBehaviours, int Tweens, int Subscriptions, int PooledSpares, int SoundsPlaying, long ManagedBytes)
{
    /// <summary>
    /// Counts the loaded scenes' active objects (pooled objects in use among them), the views and behaviours on them,
    /// running tweens and the reactive subscriptions R3 tracks (tracking must be on from the start), after a full
    /// collection for the memory. Inactive objects are counted apart: a pool's spares grow to the most it lent at once;
    /// so are the audio pool's one-shots, which may still be playing the race's last sounds as the menu opens.
    /// </summary>
    public static LiveCounts Of(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var tally = new Tally();
        foreach (var root in host.Scenes.PersistentScene.RootObjects)
            tally.Count(root.Transform);
        var (persistentObjects, persistentBehaviours) = (tally.Objects, tally.Behaviours);
        foreach (var root in host.Scenes.ActiveScene.RootObjects)
            tally.Count(root.Transform);

        var subscriptions = 0;
        ObservableTracker.ForEachActiveTask(_ => subscriptions++);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return new LiveCounts(tally.Views, tally.Objects, tally.Behaviours, persistentObjects, persistentBehaviours, TweenManager.For(host).ActiveCount, subscriptions, tally.Inactive, tally.Sounds,
            GC.GetTotalMemory(forceFullCollection: true));
    }

    /// <summary>Whether every count but the memory, the pool's spares and the sounds still playing is back where the baseline had it.</summary>
    public bool SameObjectsAs(LiveCounts baseline) =>
        Views == baseline.Views && SceneObjects == baseline.SceneObjects && Behaviours == baseline.Behaviours
        && Tweens == baseline.Tweens && Subscriptions == baseline.Subscriptions;

    /// <summary>Scene objects, behaviours, views, tweens and subscriptions added up: one figure of what lives.</summary>
    public int LiveObjects => SceneObjects + Behaviours + Views + Tweens + Subscriptions;

    public override string ToString() =>
        $"views {Views}, scene objects {SceneObjects} ({PersistentObjects} persistent), behaviours {Behaviours} ({PersistentBehaviours} persistent), tweens {Tweens}, subscriptions {Subscriptions}, " +
        $"inactive (pool spares) {PooledSpares}, sounds playing {SoundsPlaying}, managed memory {ManagedBytes / 1024.0 / 1024.0:0.0} MB";

    private sealed class Tally
    {
        // The audio service's pool of one-shot sources, a root of the persistent scene.
        private const string SoundPoolName = "SoundsPoolRoot";

        public int Objects { get; private set; }

        public int Views { get; private set; }

        public int Behaviours { get; private set; }

        public int Inactive { get; private set; }

        public int Sounds { get; private set; }

        public void Count(Transform transform)
        {
            if (transform.Parent?.SceneObject.Name == SoundPoolName && transform.SceneObject.ActiveInHierarchy)
            {
                Sounds++;
                return;
            }

            if (!transform.SceneObject.ActiveInHierarchy)
            {
                Inactive++;
            }
            else
            {
                Objects++;
                foreach (var component in transform.SceneObject.Components)
                {
                    if (component is UIView)
                        Views++;
                    if (component is Behaviour)
                        Behaviours++;
                }
            }

            for (var i = 0; i < transform.ChildCount; i++)
                Count(transform.GetChild(i));
        }
    }
}
