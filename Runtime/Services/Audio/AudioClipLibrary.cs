using System.Text.Json;
using Engine.Audio;
using Engine.Content;

namespace Quillmoor.Services;

/// <summary>
/// Sound clips by content address, each made once and then shared. A ".json" file holds the parameters of a
/// synthesized sound, a ".music.json" file a music loop for the sequencer; any other file is decoded as a
/// sound file by its extension; synthesized sounds and loops are checked when made and rendered when first played. Banks and other assets that name clips by address are read through
/// <see cref="LoadJson{T}"/>. A clip that cannot be made is a content fault and throws.
/// </summary>
public sealed class AudioClipLibrary
{
    public const string SoundSuffix = ".json";
    public const string MusicLoopSuffix = ".music.json";

    private readonly ContentLoader _content;
    private readonly Dictionary<string, AudioClip> _clips = new(StringComparer.Ordinal);
    private readonly JsonSerializerOptions _options;

    public AudioClipLibrary(ContentLoader content)
    {
        ArgumentNullException.ThrowIfNull(content);
        _content = content;
        var options = new JsonSerializerOptions(JsonSettings.Default);
        options.Converters.Add(new AudioClipAddressConverter(this));
        options.MakeReadOnly();
        _options = options;
    }

    public AudioClip Load(string address)
    {
        ContentAddress.Validate(address);
        if (_clips.TryGetValue(address, out var clip))
            return clip;
        clip = Make(address);
        _clips.Add(address, clip);
        return clip;
    }

    /// <summary>Reads a JSON asset whose clips are content addresses.</summary>
    public T LoadJson<T>(string address)
    {
        var text = _content.LoadText(address);
        T? value;
        try
        {
            value = JsonSerializer.Deserialize<T>(text, _options);
        }
        catch (JsonException exception)
        {
            throw new InvalidDataException($"Audio asset '{address}' is not valid JSON for {typeof(T).Name}: {exception.Message}", exception);
        }

        return value ?? throw new InvalidDataException($"Audio asset '{address}' holds null instead of {typeof(T).Name}");
    }

    private AudioClip Make(string address)
    {
        if (address.EndsWith(MusicLoopSuffix, StringComparison.OrdinalIgnoreCase))
            return MusicSequencer.Prepare(_content.LoadJson<MusicLoop>(address), ClipName(address, MusicLoopSuffix));
        if (address.EndsWith(SoundSuffix, StringComparison.OrdinalIgnoreCase))
            return Synthesizer.Prepare(_content.LoadJson<SynthParameters>(address), ClipName(address, SoundSuffix));

        var extension = Path.GetExtension(address);
        var name = ClipName(address, extension);
        if (!AudioClip.TryDecode(name, _content.LoadBytes(address), extension, out var decoded))
            throw new InvalidDataException($"Sound file '{address}' could not be decoded");
        return decoded;
    }

    private static string ClipName(string address, string suffix)
    {
        var fileName = address[(address.LastIndexOf('/') + 1)..];
        return fileName[..^suffix.Length];
    }
}
