using System.Text.Json;
using Engine.Content;
using Engine.Logging;

namespace Sdks.Ads;

/// <summary>
/// The behaviour of the ad and consent stand-ins, read from a JSON file in the data folder; tests script it by
/// writing the file or by changing the values. No file gives the defaults; a broken file gives them with a warning.
/// </summary>
public sealed class StandInBehaviour
{
    public const string FileName = "ads-behaviour.json";

    public NetworkBehaviour AdMob { get; set; } = new();

    public NetworkBehaviour Max { get; set; } = new();

    public ConsentBehaviour Consent { get; set; } = new();

    public static string PathIn(string dataPath) => Path.Combine(dataPath, FileName);

    public static StandInBehaviour Load(string dataPath)
    {
        var path = PathIn(dataPath);
        if (!File.Exists(path))
            return new StandInBehaviour();
        try
        {
            return JsonSerializer.Deserialize<StandInBehaviour>(File.ReadAllText(path), JsonSettings.Default) ?? new StandInBehaviour();
        }
        catch (Exception exception) when (exception is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Warning("The ads stand-in behaviour at {0} could not be read ({1}); the defaults apply", path, exception.Message);
            return new StandInBehaviour();
        }
    }

    public void Save(string dataPath) =>
        File.WriteAllText(PathIn(dataPath), JsonSerializer.Serialize(this, JsonSettings.Default));
}
