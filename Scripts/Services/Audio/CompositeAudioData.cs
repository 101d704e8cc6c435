using System.Text.Json.Serialization;
using Quillmoor.Services;
using Quillmoor.Utility;

namespace Tarnveld.Services;

/// <summary>The takes of one sound; each play draws one of them at random, so a repeated sound varies.</summary>
public sealed class CompositeAudioData
{
    [JsonInclude]
    private AudioData[]? _audioDataCollection;

    public CompositeAudioData()
    {
    }

    public CompositeAudioData(params AudioData[] audioDataCollection)
    {
        ArgumentNullException.ThrowIfNull(audioDataCollection);
        _audioDataCollection = audioDataCollection;
    }

    public IReadOnlyList<AudioData> AudioDataCollection => _audioDataCollection ?? [];

    /// <summary>One take drawn uniformly; none when the entry has no takes.</summary>
    public AudioData? GetAudioData() =>
        _audioDataCollection is { Length: > 0 } takes ? takes.Random() : null;
}
