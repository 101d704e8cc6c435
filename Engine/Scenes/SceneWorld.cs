/*
 * Runs the life cycle of behaviours, from Awake to OnDestroy. Creation and activation hooks lead
 * to Wake, Enable and Disable, which keep the live list and the start queue; Update empties that
 * queue and then, like LateUpdate, walks a snapshot of the live list. Between BeginBuild and
 * EndBuild new objects are only marked pending, and the outermost EndBuild wakes them. Destroy
 * only queues an object, and ProcessDestroyed takes it down later. An exception from a behaviour's
 * callback is logged and does not stop the others.
 */
using Engine.Logging;

namespace Engine.Scenes;

/// <summary>
/// All scene objects of one game: their scenes, the behaviours that receive frame callbacks, and the
/// objects waiting to start or to be destroyed. The frame loop drives it; new objects join the world
/// current on their thread.
/// </summary>
public sealed class SceneWorld
{
    [ThreadStatic] private static SceneWorld? _current;

    /// <summary>
    /// Behaviours with IsLive set, in the order they were enabled; one disabled and enabled again
    /// goes to the end.
    /// </summary>
    private readonly List<Behaviour> _live = new(256);
    private readonly List<Behaviour> _startQueue = new(64);
    private readonly List<SceneObject> _destroyQueue = new(32);
    private readonly List<SceneObject> _componentSweep = new(8);
    private readonly List<SceneObject> _pendingLifecycle = new(64);
    /// <summary>
    /// The copy that RunStarts and RunLive iterate, so callbacks may change the lists meanwhile.
    /// Both use this one array, so a callback must not call Update or LateUpdate.
    /// </summary>
    private Behaviour[] _buffer = new Behaviour[256];
    private int _buildDepth;

    public SceneWorld() => Scenes = new SceneManager(this);

    public static SceneWorld Current =>
        _current ?? throw new InvalidOperationException("No scene world on this thread: create a GameHost first.");

    public static SceneWorld? CurrentOrNull => _current;

    public SceneManager Scenes { get; }

    /// <summary>What the host running this world gives its objects; empty for a world without a host.</summary>
    public WorldFacilities Facilities { get; } = new();

    public int LiveBehaviourCount => _live.Count;

    public static void SetCurrent(SceneWorld? world) => _current = world;

    /// <summary>Starts behaviours enabled before this frame, then updates every started one.</summary>
    public void Update()
    {
        RunStarts();
        RunLive(late: false);
    }

    public void LateUpdate() => RunLive(late: true);

    /// <summary>Destroys what was marked during the frame.</summary>
    public void ProcessDestroyed()
    {
        // Destroy inserts at the front and this takes from the back, so objects go in the order
        // they were marked: A then B is stored as [B, A]. Objects marked by an OnDestroy here are
        // handled in the same call.
        while (_destroyQueue.Count > 0)
        {
            var last = _destroyQueue.Count - 1;
            var sceneObject = _destroyQueue[last];
            _destroyQueue.RemoveAt(last);
            // An object already gone with its destroyed ancestor is skipped.
            if (!sceneObject.IsDestroyed)
                DestroyImmediate(sceneObject);
        }

        foreach (var sceneObject in _componentSweep)
            sceneObject.SweepRemovedComponents();
        _componentSweep.Clear();
    }

    internal void QueueComponentSweep(SceneObject sceneObject)
    {
        if (!_componentSweep.Contains(sceneObject))
            _componentSweep.Add(sceneObject);
    }

    internal void Destroy(SceneObject sceneObject)
    {
        if (sceneObject.IsDestroyed || sceneObject.PendingDestroy)
            return;
        sceneObject.PendingDestroy = true;
        _destroyQueue.Insert(0, sceneObject);
    }

    internal void DestroyImmediate(SceneObject sceneObject)
    {
        if (sceneObject.IsDestroyed)
            return;
        // Three separate passes over the tree: OnDisable calls come before OnDestroy calls, and
        // the tree is marked destroyed only after both.
        DisableTree(sceneObject);
        NotifyDestroyTree(sceneObject);
        MarkDestroyedTree(sceneObject);
        if (sceneObject.Transform.Parent != null)
            sceneObject.Transform.DetachDestroyed();
        else
            sceneObject.Scene.RemoveRoot(sceneObject);
    }

    internal void OnCreated(SceneObject sceneObject)
    {
        if (_buildDepth > 0)
            MarkPending(sceneObject);
    }

    internal void OnBehaviourAdded(Behaviour behaviour)
    {
        if (_buildDepth > 0)
        {
            MarkPending(behaviour.SceneObject);
            return;
        }

        if (behaviour.SceneObject.ActiveInHierarchy)
            Wake(behaviour);
    }

    internal void OnActivationChanged(Behaviour behaviour)
    {
        // A pending object is left to EndBuild, which reads the activation state at that time.
        if (behaviour.IsDestroyed || behaviour.SceneObject.PendingLifecycle)
            return;
        if (behaviour.SceneObject.ActiveInHierarchy)
            Wake(behaviour);
        else
            Disable(behaviour);
    }

    internal void OnBehaviourEnabledChanged(Behaviour behaviour)
    {
        // Before Awake there is nothing to do: Wake reads the enabled state once Awake has run.
        if (behaviour.IsDestroyed || behaviour.SceneObject.PendingLifecycle || !behaviour.Awoken)
            return;
        if (behaviour.IsActiveAndEnabled)
            Enable(behaviour);
        else
            Disable(behaviour);
    }

    internal void BeginBuild() => _buildDepth++;

    internal void EndBuild()
    {
        // With one template built inside another, the depth goes 1, 2, 1, 0, and only the last
        // step wakes objects, those of both.
        _buildDepth--;
        if (_buildDepth > 0)
            return;

        // Taken out first: an Awake that instantiates a template runs a nested build, which must wake only its own objects.
        var pending = _pendingLifecycle.ToArray();
        _pendingLifecycle.Clear();
        // WakesFirst behaviours wake ahead of the rest, across all pending objects.
        // PendingLifecycle is still set here, so activation changes their Awake makes on these
        // objects are left to the second loop.
        foreach (var sceneObject in pending)
            WakeFirstComers(sceneObject);
        foreach (var sceneObject in pending)
        {
            sceneObject.PendingLifecycle = false;
            if (sceneObject.IsDestroyed || !sceneObject.ActiveInHierarchy)
                continue;
            // A copy, because Awake may add or remove components. The state is checked again for
            // each one, as an earlier Awake may have deactivated the object.
            foreach (var component in sceneObject.Components.ToArray())
            {
                if (component is Behaviour behaviour && !behaviour.IsDestroyed && sceneObject.ActiveInHierarchy)
                    Wake(behaviour);
            }
        }
    }

    private void WakeFirstComers(SceneObject sceneObject)
    {
        var components = sceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour { WakesFirst: true, IsDestroyed: false } behaviour
                && !sceneObject.IsDestroyed && sceneObject.ActiveInHierarchy)
                Wake(behaviour);
        }
    }

    private void MarkPending(SceneObject sceneObject)
    {
        if (sceneObject.PendingLifecycle)
            return;
        sceneObject.PendingLifecycle = true;
        _pendingLifecycle.Add(sceneObject);
    }

    private void Wake(Behaviour behaviour)
    {
        // Awake runs once, even for a disabled behaviour on an active object. The flag is set
        // first, so a nested Wake does not run it again.
        if (!behaviour.Awoken)
        {
            behaviour.Awoken = true;
            Guard(behaviour.Awake);
        }

        if (behaviour.IsActiveAndEnabled)
            Enable(behaviour);
    }

    private void Enable(Behaviour behaviour)
    {
        if (behaviour.IsLive)
            return;
        behaviour.IsLive = true;
        _live.Add(behaviour);
        if (!behaviour.Started)
            _startQueue.Add(behaviour);
        Guard(behaviour.OnEnable);
    }

    private void Disable(Behaviour behaviour)
    {
        if (!behaviour.IsLive)
            return;
        behaviour.IsLive = false;
        _live.Remove(behaviour);
        Guard(behaviour.OnDisable);
    }

    private void RunStarts()
    {
        var count = Snapshot(_startQueue);
        // Emptied before any Start runs, so a behaviour enabled by a Start waits for the next
        // Update.
        _startQueue.Clear();
        for (var i = 0; i < count; i++)
        {
            var behaviour = _buffer[i];
            // A behaviour disabled before its Start is dropped here; Enable queues it again later
            // because Started is still false.
            if (behaviour.Started || !behaviour.IsLive)
                continue;
            behaviour.Started = true;
            Guard(behaviour.Start);
        }

        Array.Clear(_buffer, 0, count);
    }

    private void DisableTree(SceneObject sceneObject)
    {
        foreach (var component in sceneObject.Components)
        {
            if (component is Behaviour behaviour)
                Disable(behaviour);
        }

        for (var i = 0; i < sceneObject.Transform.ChildCount; i++)
            DisableTree(sceneObject.Transform.GetChild(i).SceneObject);
    }

    private void NotifyDestroyTree(SceneObject sceneObject)
    {
        foreach (var component in sceneObject.Components)
        {
            if (component is Behaviour { Awoken: true } behaviour)
                Guard(behaviour.OnDestroy);
        }

        for (var i = 0; i < sceneObject.Transform.ChildCount; i++)
            NotifyDestroyTree(sceneObject.Transform.GetChild(i).SceneObject);
    }

    private static void MarkDestroyedTree(SceneObject sceneObject)
    {
        sceneObject.MarkDestroyed();
        for (var i = 0; i < sceneObject.Transform.ChildCount; i++)
            MarkDestroyedTree(sceneObject.Transform.GetChild(i).SceneObject);
    }

    private void RunLive(bool late)
    {
        var count = Snapshot(_live);
        for (var i = 0; i < count; i++)
        {
            var behaviour = _buffer[i];
            // The snapshot may hold behaviours disabled earlier in this pass. One enabled after
            // RunStarts has not started, so it gets no Update or LateUpdate until the next Update
            // has started it.
            if (!behaviour.IsLive || !behaviour.Started)
                continue;
            // Calls directly rather than through Guard, which would need a delegate created for
            // each call.
            try
            {
                if (late)
                    behaviour.LateUpdate();
                else
                    behaviour.Update();
            }
            catch (Exception exception)
            {
                Log.Exception(exception);
            }
        }

        Array.Clear(_buffer, 0, count);
    }

    private int Snapshot(List<Behaviour> source)
    {
        var count = source.Count;
        // At least doubles when too small: 300 behaviours against 256 slots give max(300, 512) =
        // 512.
        if (_buffer.Length < count)
            _buffer = new Behaviour[Math.Max(count, _buffer.Length * 2)];
        source.CopyTo(_buffer);
        return count;
    }

    private static void Guard(Action callback)
    {
        try
        {
            callback();
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
        }
    }
}
