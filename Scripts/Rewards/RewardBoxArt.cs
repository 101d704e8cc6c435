using System.Text.Json.Serialization;
using Engine.Rendering;

namespace Tarnveld.Rewards;

/// <summary>How a reward box is drawn, in the standings, the results banner and the reward screen: a body, a lid and a ribbon.</summary>
public sealed class RewardBoxArt
{
    [JsonInclude]
    [JsonConverter(typeof(HexColorJsonConverter))]
    private Color _bodyColor = Color.White;

    [JsonInclude]
    [JsonConverter(typeof(HexColorJsonConverter))]
    private Color _lidColor = Color.White;

    [JsonInclude]
    [JsonConverter(typeof(HexColorJsonConverter))]
    private Color _ribbonColor = Color.White;

    public Color BodyColor => _bodyColor;

    public Color LidColor => _lidColor;

    public Color RibbonColor => _ribbonColor;
}
