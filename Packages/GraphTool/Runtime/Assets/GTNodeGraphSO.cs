namespace QML.GraphTool.Assets;

/// <summary>The stored graph of unlockable things.</summary>
public sealed class GTNodeGraphSO
{
    public List<GTNodeData> Nodes { get; set; } = [];

    public void Initialize() => Nodes = [];
}
