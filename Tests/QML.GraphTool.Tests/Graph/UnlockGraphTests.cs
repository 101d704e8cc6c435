/*
 * Tests the unlock graph: which nodes may be opened, in what order, and what opening one does to
 * those after it. UnlockGraphFixture supplies scene nodes and graph data, which belong together
 * through the scene id, and Load joins the two, so a test adds both before calling it. Unlocking a
 * node makes its followers unlockable at once, while automatic, simulated and developer unlocks
 * need frames to be stepped. NodesToUnlock is the queue of nodes currently on offer.
 */
using Engine.Logging;
using QML.GraphTool;

namespace QML.GraphTool.Tests.Graph;

public sealed class UnlockGraphTests : IDisposable
{
    private readonly UnlockGraphFixture _scene = new();

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void A_chain_opens_one_node_after_the_other()
    {
        var a = _scene.Node("a");
        var b = _scene.Node("b");
        var c = _scene.Node("c");
        // A link stores only the generated id of its target, so "a" may point to "b" before the
        // data of "b" exists. The ids are looked up later, which is why Load comes last.
        _scene.Data("a", 1, "b");
        _scene.Data("b", 1, "c");
        _scene.Data("c");

        _scene.Graph.Load();

        Assert.True(a.IsUnlockable);
        Assert.False(b.IsUnlockable);
        Assert.False(c.IsUnlockable);
        Assert.Equal([a], _scene.Graph.NodesToUnlock);

        // The returned task isn't awaited: the level, the follower's state and the queue must
        // already be updated when the call returns.
        a.Unlock(false);
        Assert.Equal(1, a.CurrentLevel);
        Assert.True(b.IsUnlockable);
        Assert.False(c.IsUnlockable);
        Assert.Equal([b], _scene.Graph.NodesToUnlock);

        b.Unlock(false);
        Assert.True(c.IsUnlockable);
        Assert.Equal([c], _scene.Graph.NodesToUnlock);
    }

    /// <summary>
    /// With combined unlock the join stays shut after the first source; without it, one source is
    /// enough. In both cases it is open once both are done.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_node_with_two_sources_waits_for_both_only_with_combined_unlock(bool combined, bool openAfterFirst)
    {
        var left = _scene.Node("left");
        var right = _scene.Node("right");
        var join = _scene.Node("join");
        _scene.Data("left", 1, "join");
        _scene.Data("right", 1, "join");
        _scene.Data("join");
        _scene.Graph.UseCombinedUnlock = combined;
        _scene.Graph.Load();

        left.Unlock(false);
        Assert.Equal(openAfterFirst, join.IsUnlockable);

        right.Unlock(false);
        Assert.True(join.IsUnlockable);
    }

    [Fact]
    public void An_auto_unlockable_node_unlocks_itself_a_frame_after_it_becomes_unlockable()
    {
        var a = _scene.Node("a");
        var b = _scene.Node("b", auto: true);
        _scene.Data("a", 1, "b");
        _scene.Data("b");
        _scene.Graph.Load();

        a.Unlock(false);
        // Becoming unlockable and unlocking are separate steps: right after the call the level is
        // still 0, and it rises only when frames run.
        Assert.True(b.IsUnlockable);
        Assert.Equal(0, b.CurrentLevel);

        _scene.Step(2);
        Assert.Equal(1, b.CurrentLevel);
        Assert.False(b.IsUnlockable);
    }

    [Fact]
    public void Starting_an_unlock_opens_its_pre_unlock_node_first()
    {
        var root = _scene.Node("root");
        var door = _scene.Node<TapNode>("door");
        var key = _scene.Node("key");
        var opened = new List<string>();
        // Both nodes write to the same list, so it records their order. The key reports through
        // its event, the door when the graph calls its UnlockUnlockable.
        key.OnUnlocked += node => opened.Add(node.NodeID);
        door.UnlockedByStart = () => opened.Add("door");
        _scene.Data("root", 1, "door");
        var doorData = _scene.Data("door");
        // The fixture only creates regular links, so the pre-unlock link is added by hand. It
        // points from the door to the node that has to open before it.
        doorData.Links.Add(new GTLinkData { NodeID = GTNodeData.GeneratedID("key", 1), LinkType = GTLinkType.PreUnlock });
        _scene.Data("key");
        _scene.Graph.Load();
        root.Unlock(false);

        door.StartFromTap(quick: true);
        _scene.Step();

        Assert.Equal(["key", "door"], opened);
        Assert.Equal(1, key.CurrentLevel);
    }

    [Fact]
    public void A_graph_node_without_its_scene_node_logs_one_error_and_is_left_out()
    {
        var a = _scene.Node("a");
        _scene.Data("a", 1, "ghost");
        _scene.Data("ghost");
        // The capture must begin before Load, or an error logged there would be missed. It stays
        // open across the unlock to show that the message isn't repeated.
        using var capture = Log.Capture();

        _scene.Graph.Load();
        a.Unlock(false);

        Assert.Equal(["Can't find in sceneNodes GHOST, ghost"], capture.Messages(LogLevel.Error));
        Assert.Empty(_scene.Graph.NodesToUnlock);
    }

    /// <summary>
    /// The node stands at level 2 of 3. Only level 3 comes next: 2 is already reached and 4 would
    /// skip one.
    /// </summary>
    [Theory]
    [InlineData(3, true)]
    [InlineData(2, false)]
    [InlineData(4, false)]
    public void A_leveled_node_becomes_unlockable_only_for_its_next_level(int level, bool unlockable)
    {
        var node = _scene.Node("tower", levels: 3, currentLevel: 2);

        node.MakeUnlockable(level);

        Assert.Equal("tower_2", node.LeveledNodeId);
        // The ids count from 0, so three levels end at tower_2.
        Assert.Equal(["tower_0", "tower_1", "tower_2"], node.NodeIds);
        Assert.Equal(unlockable, node.IsUnlockable);
    }

    [Fact]
    public void Already_unlocked_nodes_are_not_offered_again_and_their_followers_open()
    {
        // Level 1 of 1 means already open before loading, as with restored progress. Load has to
        // pass over this node and offer its follower.
        var a = _scene.Node("a", currentLevel: 1);
        var b = _scene.Node("b");
        _scene.Data("a", 1, "b");
        _scene.Data("b");

        _scene.Graph.Load();

        Assert.False(a.IsUnlockable);
        Assert.True(b.IsUnlockable);
        Assert.Equal([b], _scene.Graph.NodesToUnlock);
    }

    [Fact]
    public void The_simulation_unlocks_the_queue_after_its_start_delay_one_node_per_unlock_delay()
    {
        var a = _scene.Node("a");
        var b = _scene.Node("b");
        _scene.Data("a", 1, "b");
        _scene.Data("b");
        _scene.Graph.EnableSimulation = true;
        _scene.Graph.StartDelay = 1f;
        _scene.Graph.UnlockDelay = 0.5f;
        _scene.Graph.Load();

        // StepSeconds turns seconds into frames at 30 per second and adds one, so 1.3 becomes 40
        // frames, about 1.33 s. That is past the start delay of 1 s, but the first node also waits
        // out one unlock delay and is due at 1.5 s.
        _scene.StepSeconds(1.3f);
        Assert.Equal(0, a.CurrentLevel);

        // Ten more frames bring the time to about 1.67 s: past 1.5 for the first node, short of
        // 2.0 for the second.
        _scene.StepSeconds(0.3f);
        Assert.Equal(1, a.CurrentLevel);
        Assert.Equal(0, b.CurrentLevel);

        // Sixteen further frames reach 2.2 s, past the second node's turn at 2.0.
        _scene.StepSeconds(0.5f);
        Assert.Equal(1, b.CurrentLevel);
        Assert.Empty(_scene.Graph.NodesToUnlock);
    }

    [Fact]
    public void The_developer_unlock_opens_the_whole_cascade_and_releases_its_switch()
    {
        var nodes = new[] { _scene.Node("a"), _scene.Node("b"), _scene.Node("c") };
        _scene.Data("a", 1, "b");
        _scene.Data("b", 1, "c");
        _scene.Data("c");
        _scene.Graph.Load();

        _scene.Graph.UnlockAllDebug();
        // The switch is on while the cascade runs over several frames and must go off by itself at
        // the end.
        Assert.True(_scene.Graph.IsDebugUnlockOn);
        _scene.StepSeconds(0.5f);

        Assert.All(nodes, node => Assert.True(node.IsFullyUnlocked));
        Assert.False(_scene.Graph.IsDebugUnlockOn);
    }

    [Fact]
    public void Updates_name_the_node_that_changed()
    {
        var a = _scene.Node("a");
        var b = _scene.Node("b");
        _scene.Data("a", 1, "b");
        _scene.Data("b");
        var updates = new List<string>();
        _scene.Graph.OnNodesUpdated += ids => updates.AddRange(ids);
        _scene.Graph.Load();
        // Drops whatever Load reported, so that only the updates caused by the unlock remain: "a"
        // because it opened, "b" because it became unlockable.
        updates.Clear();

        a.Unlock(false);

        Assert.Equal(["a", "b"], updates);
    }

    [Fact]
    public void User_data_takes_only_the_parts_that_are_set()
    {
        var node = _scene.Node("shop");
        node.SetUserData(new UnlockUserData { UnlockType = UnlockType.Money, Cost = 300 });

        // Only Coins is set here. The data is merged into what the node already holds, so the type
        // and the cost of 300 must survive; a plain replacement would lose them.
        node.SetUserData(new UnlockUserData { Coins = 5 });

        var data = Assert.IsType<UnlockUserData>(node.UserData);
        Assert.Equal(UnlockType.Money, data.UnlockType);
        Assert.Equal(300, data.Cost);
        Assert.Equal(5, data.Coins);
        node.ClearUserData();
        Assert.Null(node.UserData);
    }
}
