/*
 * Holds the takes of each AudioId and answers a lookup with one take drawn at random, so two calls
 * for the same id can return different data. Ids arrive typed or as text; both are turned into an
 * AudioId before the shared dictionary is read.
 */
using System.Text.Json.Serialization;
using Quillmoor.Services;

namespace Tarnveld.Services;

/// <summary>The game's main sound bank: every <see cref="AudioId"/> the game plays, each with one or more takes.</summary>
public sealed class AudioBank : IAudioBank
{
    [JsonInclude]
    private SerializableDictionary<AudioId, CompositeAudioData> _randomSoundsDictionary = new();

    public AudioBank()
    {
    }

    public AudioBank(IReadOnlyDictionary<AudioId, CompositeAudioData> sounds)
    {
        ArgumentNullException.ThrowIfNull(sounds);
        _randomSoundsDictionary.SetFromDictionary(sounds.ToDictionary());
    }

    public IReadOnlyDictionary<AudioId, CompositeAudioData> Sounds => _randomSoundsDictionary;

    public override AudioData? GetAudioData<TAudioId>(TAudioId audioId) =>
        _randomSoundsDictionary[ConvertId<AudioId, TAudioId>(audioId)].GetAudioData();

    public override AudioData? GetAudioData(string audioId) =>
        _randomSoundsDictionary[ParseName<AudioId>(audioId)].GetAudioData();

    /// <summary>
    /// Tests only for the key: an entry without takes answers true here, yet GetAudioData returns
    /// null for it.
    /// </summary>
    public override bool HasAudioData(string audioId) =>
        TryParseName<AudioId>(audioId, out var value) && _randomSoundsDictionary.ContainsKey(value);
}
