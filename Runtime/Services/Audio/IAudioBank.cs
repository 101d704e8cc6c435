using Quillmoor.Utility;

namespace Quillmoor.Services;

/// <summary>
/// Sound ids to the data the audio service plays. A text id is the exact, case-sensitive name of an
/// enumeration value; nothing else (no numbers, no lists of names, no other casing) counts as a name.
/// </summary>
public abstract class IAudioBank
{
    /// <summary>The data of a typed id, taken by its number; none for an entry without sounds. An id without an entry throws.</summary>
    public abstract AudioData? GetAudioData<TAudioId>(TAudioId audioId)
        where TAudioId : struct, Enum;

    /// <summary>The data of the value with that exact name; a text that names no value throws.</summary>
    public abstract AudioData? GetAudioData(string audioId);

    /// <summary>True when the text names a value exactly and the bank has an entry for it.</summary>
    public abstract bool HasAudioData(string audioId);

    /// <summary>The one parse of a text id, shared by the check and the lookup so they never disagree.</summary>
    protected static bool TryParseName<TAudioId>(string? audioId, out TAudioId value)
        where TAudioId : struct, Enum
    {
        var names = EnumValues<TAudioId>.Names;
        for (var i = 0; i < names.Length; i++)
        {
            if (string.Equals(names[i], audioId, StringComparison.Ordinal))
            {
                value = EnumValues<TAudioId>.Values[i];
                return true;
            }
        }

        value = default;
        return false;
    }

    /// <summary>Like <see cref="TryParseName{TAudioId}"/>, but a text that names no value throws.</summary>
    protected static TAudioId ParseName<TAudioId>(string audioId)
        where TAudioId : struct, Enum
    {
        ArgumentNullException.ThrowIfNull(audioId);
        return TryParseName<TAudioId>(audioId, out var value)
            ? value
            : throw new ArgumentException($"'{audioId}' names no value of {typeof(TAudioId).Name}", nameof(audioId));
    }

    /// <summary>The <typeparamref name="TAudioId"/> with the number of <paramref name="audioId"/>; whether it is named is not checked.</summary>
    protected static TAudioId ConvertId<TAudioId, TOther>(TOther audioId)
        where TAudioId : struct, Enum
        where TOther : struct, Enum =>
        EnumUtility.Parse<TAudioId>(audioId.ToInt());
}
