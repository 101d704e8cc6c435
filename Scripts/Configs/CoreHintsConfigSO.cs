using System.Text.Json.Serialization;
using Tarnveld.Core;
using Tarnveld.Core.Cards;

namespace Tarnveld.Configs;

/// <summary>The race's idle hints per phase, the timing of its info texts, its warning texts and the card instructions.</summary>
public sealed class CoreHintsConfigSO : GameConfig
{
    [JsonInclude]
    private SerializableDictionary<CoreGameState, CoreHintInfo> _coreHintInfos = new();

    [JsonInclude]
    private float _tutorialCameraReturnTime = 3f;

    [JsonInclude]
    private float _infoTextFadeInDuration = 0.4f;

    [JsonInclude]
    private float _infoTextFadeOutDuration = 0.4f;

    [JsonInclude]
    private float _infoTextOnScreenDuration = 1f;

    [JsonInclude]
    private string _cardDeckIsLockedText = "";

    [JsonInclude]
    private string _packZoneIsLockedText = "";

    [JsonInclude]
    private string _cardIsNotAvailableText = "";

    [JsonInclude]
    private SerializableDictionary<CardPower, string> _activeCardHintsDictionary = new();

    /// <summary>Seconds before the tutorial returns the camera.</summary>
    public float TutorialCameraReturnTime => _tutorialCameraReturnTime;

    public float InfoTextFadeInDuration => _infoTextFadeInDuration;

    public float InfoTextFadeOutDuration => _infoTextFadeOutDuration;

    public float InfoTextOnScreenDuration => _infoTextOnScreenDuration;

    public string CardDeckIsLockedText => _cardDeckIsLockedText;

    public string PackZoneIsLockedText => _packZoneIsLockedText;

    public string CardIsNotAvailableText => _cardIsNotAvailableText;

    public bool TryGetHintInfo(CoreGameState state, out CoreHintInfo info) => _coreHintInfos.TryGetValue(state, out info);

    /// <summary>The instruction shown while a card of the power waits for its target; "" when it has none.</summary>
    public string TryGetCardDescriptionInfo(CardPower power) => _activeCardHintsDictionary.GetValueOrDefault(power, "");
}
