using System.Text.Json;
using System.Text.Json.Serialization;
using Engine.Audio;

namespace Quillmoor.Services;

/// <summary>Reads a clip named by its content address through the clip library; null stays no clip.</summary>
internal sealed class AudioClipAddressConverter : JsonConverter<AudioClip>
{
    private readonly AudioClipLibrary _library;

    public AudioClipAddressConverter(AudioClipLibrary library) => _library = library;

    public override bool HandleNull => false;

    public override AudioClip Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.String)
            throw new JsonException("A clip is the content address of a sound, as text");
        var address = reader.GetString()!;
        try
        {
            return _library.Load(address);
        }
        catch (Exception exception) when (exception is IOException or ArgumentException or InvalidDataException or JsonException or FormatException)
        {
            throw new JsonException($"The clip '{address}' could not be made: {exception.Message}", exception);
        }
    }

    // Clips are made in content files; nothing writes them back.
    public override void Write(Utf8JsonWriter writer, AudioClip value, JsonSerializerOptions options) =>
        throw new NotSupportedException("Clips are not written back to content");
}
