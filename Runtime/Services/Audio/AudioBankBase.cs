namespace Quillmoor.Services;

/// <summary>A bank keyed by one enumeration, one sound per id; a concrete bank names the enumeration.</summary>
public abstract class AudioBankBase<TAudioId> : IAudioBank
    where TAudioId : struct, Enum
{
    public SerializableDictionary<TAudioId, AudioData> AudioDataDictionary { get; set; } = new();

    public override AudioData? GetAudioData<TOther>(TOther audioId) =>
        AudioDataDictionary[ConvertId<TAudioId, TOther>(audioId)];

    public override AudioData? GetAudioData(string audioId) =>
        AudioDataDictionary[ParseName<TAudioId>(audioId)];

    public override bool HasAudioData(string audioId) =>
        TryParseName<TAudioId>(audioId, out var value) && AudioDataDictionary.ContainsKey(value);
}
