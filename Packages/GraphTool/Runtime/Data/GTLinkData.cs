namespace QML.GraphTool;

/// <summary>An outgoing edge of a graph node.</summary>
public sealed class GTLinkData
{
    public string Text { get; set; } = "";

    public string NodeID { get; set; } = "";

    public GTLinkType LinkType { get; set; }

    public GTLinkData Clone() => new() { Text = Text, NodeID = NodeID, LinkType = LinkType };
}
