/*
 * Load copies the stored nodes, indexes them and the scene components by id, subscribes to
 * components that still have levels to gain, and opens those nothing holds back. From then on
 * control returns through node events: a start request runs UnlockNode, and a finished unlock runs
 * OnUnlockAnimationFinished, which looks up the level just reached and opens the targets it frees.
 * The simulation and the debug unlock both draw on the queue that this cascade refills. Nothing is
 * bound until Load has run, and OnDestroy cancels the loops and unsubscribes.
 */
using Engine.Logging;
using Engine.Scenes;
using Engine.Tasks;
using QML.GraphTool.Assets;
using Quillmoor.Utility;

namespace QML.GraphTool;

/// <summary>
/// Binds a stored unlock graph to the scene's nodes and drives the cascade: a node becomes unlockable once the
/// nodes leading to it are unlocked. Also offers a timed simulation and developer shortcuts for trying a graph.
/// </summary>
public class GTComponentGraph : Behaviour
{
    /// <summary>
    /// Keyed by NodeID without a level, so one entry serves all levels of a component; if two
    /// components share an id, the later one replaces the earlier.
    /// </summary>
    private readonly Dictionary<string, GTComponentNode> _sceneNodes = [];
    /// <summary>
    /// Keyed by scene id and level, as in "door_2", so a component with three levels can have three
    /// entries here.
    /// </summary>
    private readonly Dictionary<string, GTNodeData> _graphNodes = [];
    /// <summary>
    /// Holds the same copy instances as _graphNodes, so a change to a copy shows through both.
    /// </summary>
    private readonly Dictionary<string, GTNodeData> _fullGraphNodes = [];
    private readonly List<GTNodeData> _nodeDataList = [];
    /// <summary>
    /// Nodes waiting for an unlock, next one first. It is filled even with EnableSimulation off,
    /// because UnlockAllDebug consumes it too.
    /// </summary>
    private readonly List<GTComponentNode> _simulationQueue = [];
    private readonly CancellationTokenSource _lifetime = new();

    public event Action<List<string>>? OnNodesUpdated;

    public event Action<GTComponentNode>? OnNodeUnlockedAction;

    public event Action? OnInitialized;

    public GTNodeGraphSO NodeGraph { get; set; } = new();

    /// <summary>
    /// When true, a target waits for all its incoming links: held by a_1 and b_1, it stays shut
    /// after a_1 and opens after b_1. When false, a_1 alone opens it.
    /// </summary>
    public bool UseCombinedUnlock { get; set; } = true;

    public bool InitializeOnAwake { get; set; }

    public bool EnableSimulation { get; set; }

    /// <summary>Seconds between two simulated unlocks.</summary>
    public float UnlockDelay { get; set; } = 1f;

    /// <summary>Seconds before the simulation's first unlock.</summary>
    public float StartDelay { get; set; } = 3f;

    public IReadOnlyList<GTNodeData> AllSceneNodes => _nodeDataList;

    public IReadOnlyList<GTComponentNode> NodesToUnlock => _simulationQueue;

    public IReadOnlyDictionary<string, GTNodeData> FullGraphNodes => _fullGraphNodes;

    public BoolCounter IsDebugUnlockOn { get; } = new(false);

    /// <summary>
    /// A missing key gives null instead of an exception, which lets callers skip links and scene
    /// ids that lead nowhere.
    /// </summary>
    public static TValue? GetValue<TValue>(IReadOnlyDictionary<string, TValue> dictionary, string key)
        where TValue : class
    {
        ArgumentNullException.ThrowIfNull(dictionary);
        return dictionary.TryGetValue(key, out var value) ? value : null;
    }

    /// <summary>Binds the graph to the given nodes, or to every node of the scene, inactive ones included.</summary>
    public void Load(IEnumerable<GTComponentNode>? components = null)
    {
        _sceneNodes.Clear();
        foreach (var component in components ?? FindSceneNodes())
            _sceneNodes[component.NodeID] = component;

        _graphNodes.Clear();
        _fullGraphNodes.Clear();
        _nodeDataList.Clear();
        foreach (var node in NodeGraph.Nodes)
        {
            // Linking and the cascade edit PreviousLinks, so they work on a copy with its own list
            // and leave the stored one alone.
            var copy = node.CreateDynamicNodeData();
            _graphNodes[copy.ID] = copy;
            _fullGraphNodes[copy.ID] = copy;
            _nodeDataList.Add(copy);
        }

        var unlockable = new List<GTComponentNode>();
        foreach (var component in _sceneNodes.Values)
        {
            if (component.IsUnlockable)
                unlockable.Add(component);
            // Subscribing comes before SetInitialState so that events an override raises there
            // reach the graph.
            if (!component.IsFullyUnlocked)
                SubscribeToNode(component);
            component.SetInitialState();
        }

        // Must run before the loop below, which takes an empty PreviousLinks to mean that nothing
        // holds the node back.
        LinkPreviousNodes();
        foreach (var copy in _nodeDataList)
        {
            if (copy.PreviousLinks.Count > 0)
                continue;
            var component = GetValue(_sceneNodes, copy.SceneID);
            if (component == null)
            {
                Log.Error("Can't find in sceneNodes " + copy.SceneID);
                continue;
            }

            // The base MakeUnlockable accepts only the next level: at CurrentLevel 1, a free level
            // 1 node changes nothing while a free level 2 node opens.
            component.MakeUnlockable(copy.Level);
            // The component may already be listed from the first loop, if it was unlockable before
            // loading.
            if (component.IsUnlockable && !unlockable.Contains(component))
                unlockable.Add(component);
        }

        _simulationQueue.Clear();
        _simulationQueue.AddRange(unlockable);
        if (EnableSimulation)
            _ = SimulateAsync(_lifetime.Token);
        OnInitialized?.Invoke();
    }

    public virtual Task OnNodeUnlocked(GTComponentNode node)
    {
        RaiseNodesUpdated(node);
        return Task.CompletedTask;
    }

    public virtual void OnNodeMadeUnlockable(GTComponentNode node) => RaiseNodesUpdated(node);

    /// <summary>
    /// Fits the void event signature, so the unlock runs on without the raiser waiting for it.
    /// </summary>
    public virtual void StartUnlockNode(GTComponentNode node, bool quick) => _ = UnlockNode(node, quick);

    /// <summary>The cascade: the node's outgoing links make their targets unlockable once nothing else holds them.</summary>
    public virtual void OnUnlockAnimationFinished(GTComponentNode node)
    {
        ArgumentNullException.ThrowIfNull(node);
        // CurrentLevel has already risen when this event arrives, so the id names the level just
        // gained: going from 0 to 1 looks up "door_1".
        var copy = GetValue(_graphNodes, GTNodeData.GeneratedID(node.NodeID, node.CurrentLevel));
        _simulationQueue.Remove(node);
        OnNodeUnlockedAction?.Invoke(node);
        if (copy == null)
            return;
        if (node.IsFullyUnlocked)
            UnsubscribeFromNode(node);

        // Targets are collected first and opened after the loop, so every link is handled and the
        // queue is filled before any node reacts to being opened.
        var next = new List<(GTComponentNode Node, int Level)>();
        foreach (var link in copy.Links)
        {
            // UnlockNode opens these targets ahead of this node, so the cascade leaves them out.
            if (link.LinkType == GTLinkType.PreUnlock)
                continue;
            var target = GetValue(_graphNodes, link.NodeID);
            if (target == null)
                continue;
            if (UseCombinedUnlock)
            {
                target.PreviousLinks.Remove(copy.ID);
                if (target.PreviousLinks.Count > 0)
                    continue;
            }

            var component = GetValue(_sceneNodes, target.SceneID);
            // The component may have reached this level by another route, and then there is
            // nothing left to open.
            if (component == null || component.CurrentLevel >= target.Level)
                continue;
            next.Add((component, target.Level));
            _simulationQueue.Add(component);
        }

        MakeNodesUnlockable(next);
    }

    public virtual void MakeNodesUnlockable(IReadOnlyList<(GTComponentNode Node, int Level)> nodes)
    {
        ArgumentNullException.ThrowIfNull(nodes);
        foreach (var (node, level) in nodes)
            node.MakeUnlockable(level);
    }

    /// <summary>Developer shortcut: unlocks every queued node one after another, 0.1 s apart.</summary>
    public virtual void UnlockAllDebug()
    {
        IsDebugUnlockOn.SetValue(true);
        _ = UnlockAllDebugAsync(_lifetime.Token);
    }

    /// <summary>Opens the pre-unlock nodes of the node's next level first, then the node's own unlock.</summary>
    public async Task UnlockNode(GTComponentNode node, bool quick)
    {
        ArgumentNullException.ThrowIfNull(node);
        // Pre-unlock links belong to the level about to be gained, hence the next level's id
        // rather than the current one.
        var copy = GetValue(_graphNodes, node.NextLeveledNodeId);
        if (copy != null)
        {
            // Iterates over a snapshot, since changing the set during one of the awaits would
            // otherwise break the enumeration.
            foreach (var sceneId in copy.PreUnlockLinks.ToArray())
            {
                var preNode = GetValue(_sceneNodes, sceneId);
                if (preNode != null)
                    await preNode.UnlockWithoutPreNodes(quick);
            }
        }

        await node.UnlockUnlockable(quick);
    }

    /// <summary>Developer shortcut: unlocks every node leading to the target, the farthest first, then restarts the scene.</summary>
    public void UnlockNextNodes(string targetNodeId)
    {
        IsDebugUnlockOn.SetValue(true);
        var target = GetValue(_graphNodes, targetNodeId);
        if (target != null)
        {
            // The list is complete before the first unlock, because unlocking removes entries from
            // the PreviousLinks it was gathered from. It ends with the target itself, which is
            // unlocked too.
            foreach (var id in CollectPreviousNodes(target))
            {
                var component = GetValue(_sceneNodes, _graphNodes[id].SceneID);
                if (component != null)
                    _ = component.Unlock(true);
            }
        }

        Utility.RestartScene(SceneObject.World.Scenes);
        IsDebugUnlockOn.SetValue(false);
    }

    public void SubscribeToNode(GTComponentNode node)
    {
        ArgumentNullException.ThrowIfNull(node);
        // Removing first keeps each handler attached once however often Load runs; removing an
        // absent handler does nothing.
        UnsubscribeFromNode(node);
        node.OnStartUnlock += StartUnlockNode;
        node.OnUnlocked += HandleNodeUnlocked;
        node.OnUnlockAnimationFinished += OnUnlockAnimationFinished;
        node.OnMadeUnlockable += OnNodeMadeUnlockable;
    }

    public void UnsubscribeFromNode(GTComponentNode node)
    {
        ArgumentNullException.ThrowIfNull(node);
        node.OnStartUnlock -= StartUnlockNode;
        node.OnUnlocked -= HandleNodeUnlocked;
        node.OnUnlockAnimationFinished -= OnUnlockAnimationFinished;
        node.OnMadeUnlockable -= OnNodeMadeUnlockable;
    }

    protected override void Awake()
    {
        if (InitializeOnAwake)
            Load();
    }

    protected override void OnDestroy()
    {
        // Cancelling comes before disposal so that loops waiting on a delay are told to stop. The
        // token can't be requested afterwards, so no loop may be started once this has run.
        _lifetime.Cancel();
        _lifetime.Dispose();
        foreach (var node in _sceneNodes.Values)
            UnsubscribeFromNode(node);
    }

    private List<GTComponentNode> FindSceneNodes()
    {
        var nodes = new List<GTComponentNode>();
        var found = new List<GTComponentNode>();
        foreach (var root in SceneObject.Scene.RootObjects)
        {
            root.GetComponentsInChildren(found, includeInactive: true);
            nodes.AddRange(found);
        }

        return nodes;
    }

    private void LinkPreviousNodes()
    {
        foreach (var copy in _nodeDataList)
        {
            var component = GetValue(_sceneNodes, copy.SceneID);
            if (component == null)
            {
                Log.Error("Can't find in sceneNodes " + copy.Name + ", " + copy.SceneID);
                continue;
            }

            // A level already gained holds nothing back. At CurrentLevel 1 the level 1 node
            // registers no links, so its level 2 target starts out free.
            if (component.CurrentLevel >= copy.Level)
                continue;
            foreach (var link in copy.Links)
            {
                var target = GetValue(_graphNodes, link.NodeID);
                if (target == null)
                    continue;
                // Pre-unlock links count here as well, which keeps their target from being opened
                // as a starting node by Load.
                target.PreviousLinks.Add(copy.ID);
                if (link.LinkType == GTLinkType.PreUnlock)
                    copy.PreUnlockLinks.Add(target.SceneID);
            }
        }
    }

    // Breadth first through the links still locked, then reversed so the farthest node opens first.
    private List<string> CollectPreviousNodes(GTNodeData target)
    {
        var visited = new HashSet<string> { target.ID };
        var order = new List<string> { target.ID };
        var queue = new Queue<GTNodeData>();
        queue.Enqueue(target);
        while (queue.Count > 0)
        {
            var expanded = queue.Dequeue();
            foreach (var previousId in expanded.PreviousLinks)
            {
                var previous = GetValue(_graphNodes, previousId);
                // The visited set keeps a node reached by two paths from being listed twice and
                // ends the walk on cyclic links.
                if (previous == null || !visited.Add(previousId))
                    continue;
                order.Add(previousId);
                var component = GetValue(_sceneNodes, previous.SceneID);
                if (component != null && component.CurrentLevel < expanded.Level)
                    queue.Enqueue(previous);
            }
        }

        // For a chain a_1, b_1, c_1 with target c_1, the walk gives c, b, a, and reversing it
        // gives a, b, c.
        order.Reverse();
        return order;
    }

    private async Task SimulateAsync(CancellationToken token)
    {
        // The loop below waits UnlockDelay before each unlock as well, so with the defaults the
        // first one comes after 3 + 1 = 4 seconds.
        await GameTask.Delay(StartDelay, token: token);
        while (_simulationQueue.Count > 0)
        {
            await GameTask.Delay(UnlockDelay, token: token);
            // Checked again because the queue can empty during the delay.
            if (_simulationQueue.Count > 0)
                _ = _simulationQueue[0].Unlock(true);
        }
    }

    private async Task UnlockAllDebugAsync(CancellationToken token)
    {
        var remembered = "";
        while (_simulationQueue.Count > 0)
        {
            var first = _simulationQueue[0];
            // An unchanged id at the head means the last unlock gained no level, so the node is
            // dropped below; otherwise the loop would never end.
            if (first.LeveledNodeId != remembered)
            {
                remembered = first.LeveledNodeId;
                _ = first.Unlock(true);
                await GameTask.Delay(0.1f, token: token);
            }
            else
            {
                _simulationQueue.RemoveAt(0);
            }
        }

        IsDebugUnlockOn.SetValue(false);
    }

    /// <summary>
    /// Adapts the Task-returning virtual method to the event's void signature; the task is not
    /// awaited.
    /// </summary>
    private void HandleNodeUnlocked(GTComponentNode node) => _ = OnNodeUnlocked(node);

    /// <summary>
    /// Passes the plain NodeID without its level, in a new one-element list for each raise.
    /// </summary>
    private void RaiseNodesUpdated(GTComponentNode node) => OnNodesUpdated?.Invoke([node.NodeID]);
}
