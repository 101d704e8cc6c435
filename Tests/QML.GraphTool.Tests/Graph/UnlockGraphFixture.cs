using Engine.Scenes;
using QML.GraphTool;

namespace QML.GraphTool.Tests.Graph;

/// <summary>A headless scene with one graph component and named nodes, and a small builder of graph data.</summary>
internal sealed class UnlockGraphFixture : IDisposable
{
    private readonly HeadlessHost _host = new();

    public UnlockGraphFixture() => Graph = new SceneObject("Graph").AddComponent<GTComponentGraph>();

    public GTComponentGraph Graph { get; }

    public void Step(int frames = 1) => _host.Step(frames);

    public void StepSeconds(float seconds) => _host.Step((int)Math.Ceiling(seconds * 30f) + 1);

    public GTComponentNode Node(string id, int levels = 1, int currentLevel = 0, bool auto = false) =>
        Node<GTComponentNode>(id, levels, currentLevel, auto);

    public T Node<T>(string id, int levels = 1, int currentLevel = 0, bool auto = false) where T : GTComponentNode, new()
    {
        var node = new SceneObject(id).AddComponent<T>();
        node.NodeID = id;
        node.NumberOfLevels = levels;
        node.CurrentLevel = currentLevel;
        node.IsAutoUnlockable = auto;
        return node;
    }

    /// <summary>A graph node for the given level of a scene node, linking to the first level of each target.</summary>
    public GTNodeData Data(string sceneId, int level = 1, params string[] regularTargets)
    {
        var data = new GTNodeData
        {
            ID = GTNodeData.GeneratedID(sceneId, level),
            SceneID = sceneId,
            Name = sceneId.ToUpperInvariant(),
            Level = level,
        };
        foreach (var target in regularTargets)
            data.Links.Add(new GTLinkData { NodeID = GTNodeData.GeneratedID(target, 1) });
        Graph.NodeGraph.Nodes.Add(data);
        return data;
    }

    public void Dispose() => _host.Dispose();
}
