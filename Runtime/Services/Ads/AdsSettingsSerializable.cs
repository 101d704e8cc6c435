using System.Text.Json;
using System.Text.Json.Nodes;
using Engine.Logging;
using Quillmoor.Utility;

namespace Quillmoor.Services;

/// <summary>
/// Remote override of the ads settings: all seven remote members are copied, so a member the remote object
/// leaves out takes the model's default. The rest of the settings cannot be set remotely.
/// </summary>
public sealed class AdsSettingsSerializable : IRemoteSerializable
{
    public const string Token = "AdsSettings";

    private readonly AdsSettings _settings;

    public AdsSettingsSerializable(AdsSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        _settings = settings;
    }

    public string TokenName => Token;

    /// <summary>Reads the whole model first; the settings change only when all of it was read.</summary>
    public void DeserializeJson(JsonNode tree)
    {
        ArgumentNullException.ThrowIfNull(tree);
        var model = tree.Deserialize<AdsRemoteModel>() ?? throw new JsonException("The remote ads settings are null");
        _settings.EnableAppOpen = model.EnableAppOpen;
        _settings.EnableBanners = model.EnableBanners;
        _settings.ShouldWaitAppOpen = model.ShouldWaitAppOpen;
        _settings.AppOpenWaitTime = model.AppOpenWaitTime;
        _settings.InterstitialAfterLevels = model.InterstitialAfterLevels?.ToList() ?? [];
        _settings.FromLevel = model.FromLevel;
        _settings.TimerData = model.TimerData?.ToList() ?? [];
    }

    public string SerializeJson() => JsonSerializer.Serialize(new AdsRemoteModel
    {
        EnableAppOpen = _settings.EnableAppOpen,
        EnableBanners = _settings.EnableBanners,
        ShouldWaitAppOpen = _settings.ShouldWaitAppOpen,
        AppOpenWaitTime = _settings.AppOpenWaitTime,
        InterstitialAfterLevels = _settings.InterstitialAfterLevels.ToList(),
        FromLevel = _settings.FromLevel,
        TimerData = _settings.TimerData.Select(timer => new TimerData { FromLevel = timer.FromLevel, Seconds = timer.Seconds }).ToList(),
    });

    public void SerializeToFile() => FileUtility.SaveText("Save waves JSON", "AdsSettings", SerializeJson());

    public void SerializeToConsole() => Log.Info(SerializeJson());
}
