using System.Globalization;

namespace QML.GraphTool;

/// <summary>One graph node: one level of one scene component, with its outgoing links.</summary>
public sealed class GTNodeData
{
    public string ID { get; set; } = "";

    public string SceneID { get; set; } = "";

    public string Name { get; set; } = "";

    public int Level { get; set; }

    public List<GTLinkData> Links { get; set; } = [];

    public GTNodeSettings Settings { get; set; } = new();

    /// <summary>Filled while running: the nodes that lead here and are not unlocked yet.</summary>
    public List<string> PreviousLinks { get; set; } = [];

    /// <summary>Filled while running: the scene ids to unlock before this node.</summary>
    public HashSet<string> PreUnlockLinks { get; set; } = [];

    public GTUnlockState UnlockState { get; set; }

    public static string GeneratedID(string sceneId, int level) =>
        string.Format(CultureInfo.InvariantCulture, "{0}_{1}", sceneId, level);

    /// <summary>The run-time copy: the same node with its own empty list of incoming links.</summary>
    public GTNodeData CreateDynamicNodeData()
    {
        var copy = (GTNodeData)MemberwiseClone();
        copy.PreviousLinks = [];
        return copy;
    }
}
