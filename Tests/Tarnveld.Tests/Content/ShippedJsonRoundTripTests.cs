/*
 * Finds each JSON file in the content folder, picks the type and serializer options for its
 * address, and compares the file with what comes out after a read and a write. The comparison
 * walks the file's own tree and returns the path of the first mismatch, so a failure names the
 * exact member. Two kinds of data would not survive a plain round trip, rendered audio clips and
 * car abilities, and each gets a converter here that keeps what is needed to write it back. A new
 * kind of file has to be added to the address table, or its case fails.
 */
using System.Runtime.CompilerServices;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using Engine.Animation;
using Engine.Audio;
using Engine.Content;
using Engine.Localization;
using Engine.Rendering;
using Quillmoor.Services;
using Tarnveld.Configs;
using Tarnveld.Core.Cars;
using Tarnveld.Core.Configs;
using Tarnveld.Core.Track;
using Tarnveld.Rewards;
using Tarnveld.Services;
using Tarnveld.Services.Ads;

namespace Tarnveld.Tests.Content;

/// <summary>
/// Every JSON file the game ships is read into the type the game reads it as and written back. The written form
/// must say everything the file says, in the same shape, so a change to a converter cannot change how content is
/// stored; members a file leaves out are written with what the type holds for them, and writing is stable from then on.
/// </summary>
public sealed class ShippedJsonRoundTripTests : IClassFixture<ShippedContent>
{
    // Clips are rendered from their addresses on load; here a clip keeps its address so the bank can be written back.
    private static readonly JsonSerializerOptions AudioOptions = new(JsonSettings.Default) { Converters = { new ClipAsAddress() } };

    // The game only reads car abilities; here they are read by the game's converter and written back as they were read.
    private static readonly JsonSerializerOptions ConfigOptions = new(JsonSettings.Default)
    {
        TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { KeepAbilitiesAsRead } },
    };

    private readonly ShippedContent _content;

    public ShippedJsonRoundTripTests(ShippedContent content)
    {
        _content = content;
    }

    /// <summary>
    /// The theory data comes from a static member, so it cannot use the fixture instance and works
    /// out the content root again.
    /// </summary>
    public static TheoryData<string> ShippedFiles()
    {
        var root = Path.Combine(AppContext.BaseDirectory, "Content");
        var files = new TheoryData<string>();
        // Ordinal order gives the same sequence of cases whatever the file system returns, and
        // forward slashes make the paths match the addresses used in the table below.
        foreach (var path in Directory.EnumerateFiles(root, "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            files.Add(Path.GetRelativePath(root, path).Replace('\\', '/'));
        return files;
    }

    [Theory]
    [MemberData(nameof(ShippedFiles))]
    public void A_shipped_json_file_reads_into_its_type_and_writes_back_the_same(string address)
    {
        // The same type and options must serve both the read and the write, since the special
        // converters are attached to the options.
        var (type, options) = StoredTypeOf(address);
        var text = _content.Loader.LoadText(address);

        var value = JsonSerializer.Deserialize(text, type, options);
        var written = JsonSerializer.Serialize(value, type, options);

        // JsonNode.Parse rejects comments and trailing commas by default, so the file's text is
        // parsed leniently. The written form comes from the serializer and needs no such
        // allowance.
        var original = JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        var difference = FirstDifference(original, JsonNode.Parse(written), "$");
        Assert.True(difference is null, $"{address} ({type.Name}) is written back otherwise at {difference}: {written}");
        // This compares strings, so member order and number formatting count too, unlike in the
        // tree comparison above. It starts from the written form because the first write may add
        // members the file left out.
        Assert.Equal(written, JsonSerializer.Serialize(JsonSerializer.Deserialize(written, type, options), type, options));
    }

    // The path of the first place where the written form does not say what the original says, or null.
    private static string? FirstDifference(JsonNode? original, JsonNode? written, string path)
    {
        // The file's node decides the case, and the written node must be of the same kind.
        switch (original)
        {
            case JsonObject members:
                if (written is not JsonObject writtenMembers)
                    return path;
                // Only the file's members are looked up, so extra ones in the written form pass:
                // {"a":1} against {"a":1,"b":0} gives null, while the reverse gives "$.b".
                foreach (var (name, value) in members)
                {
                    // A missing member is a difference even when the file holds null for it,
                    // because the lookup tells absent from null.
                    if (!writtenMembers.TryGetPropertyValue(name, out var writtenValue))
                        return $"{path}.{name}";
                    if (FirstDifference(value, writtenValue, $"{path}.{name}") is { } inner)
                        return inner;
                }

                return null;
            case JsonArray items:
                // Arrays must match in length as well as in order, so unlike with objects, an
                // added item is a difference. The path then names the array and not the item.
                if (written is not JsonArray writtenItems || writtenItems.Count != items.Count)
                    return path;
                for (var index = 0; index < items.Count; index++)
                {
                    if (FirstDifference(items[index], writtenItems[index], $"{path}[{index}]") is { } inner)
                        return inner;
                }

                return null;
            // Plain values land here, and so does JSON null, which JsonNode represents as a C#
            // null. Two nulls are equal, and null against a value is not.
            default:
                return JsonNode.DeepEquals(original, written) ? null : path;
        }
    }

    private (Type Type, JsonSerializerOptions Options) StoredTypeOf(string address)
    {
        // Config files are recognised by the provider's own list and not by folder, so this lookup
        // comes before the address table.
        var config = ConfigList().FirstOrDefault(reference => reference.Address == address);
        // The list names the type as a string, and matching it against the loaded instances yields
        // the runtime type. Single throws if no loaded config, or more than one, has that type.
        if (config is not null)
            return (_content.Configs.Single(loaded => loaded.GetType().FullName == config.Type).GetType(), ConfigOptions);

        // The first matching arm wins, so order matters: the exact addresses come before the
        // folder prefixes, and the music loop suffix is tested before the "Audio/" prefix, which
        // would otherwise claim a loop stored in that folder. Presets use the serializer's plain
        // defaults, while the other arms build on JsonSettings.Default. An unknown address throws,
        // so a new kind of file cannot pass unchecked.
        return address switch
        {
            ConfigProviderSettings.DefaultAddress => (typeof(Dictionary<string, List<ConfigAssetReference>>), JsonSettings.Default),
            TrackSceneFactory.LayoutAddress => (typeof(TrackLayoutConfig), JsonSettings.Default),
            TrackSceneFactory.ItemModelsAddress => (typeof(TrackItemModelCatalog), JsonSettings.Default),
            CarTemplates.AnimationsAddress => (typeof(AnimatorController), JsonSettings.Default),
            CatalogueAssetProvider.DefaultCatalogueAddress => (typeof(AssetCatalogue), JsonSettings.Default),
            GameAudio.MixerAddress => (typeof(AudioMixerDefinition), JsonSettings.Default),
            GameAudio.BankAddress => (typeof(AudioBank), AudioOptions),
            GameAds.SettingsAddress => (typeof(AdsSettings), JsonSettings.Default),
            GameAds.ManagerSettingsAddress => (typeof(AdsManagerSettings), JsonSettings.Default),
            _ when address.StartsWith("Presets/", StringComparison.Ordinal) => (typeof(TrackPreset), JsonSerializerOptions.Default),
            _ when address.StartsWith("Configs/Models/", StringComparison.Ordinal) => (typeof(ModelDefinition), JsonSettings.Default),
            _ when address.StartsWith("Assets/Levels/", StringComparison.Ordinal) => (typeof(LevelModel), JsonSettings.Default),
            _ when address.StartsWith("Assets/Backgrounds/", StringComparison.Ordinal) => (typeof(CityBackgroundConfig), JsonSettings.Default),
            _ when address.StartsWith("Assets/RewardBoxes/", StringComparison.Ordinal) => (typeof(RewardBoxArt), JsonSettings.Default),
            _ when address.StartsWith("Localization/", StringComparison.Ordinal) => (typeof(LocaleFile), JsonSettings.Default),
            _ when address.EndsWith(AudioClipLibrary.MusicLoopSuffix, StringComparison.Ordinal) => (typeof(MusicLoop), JsonSettings.Default),
            _ when address.StartsWith("Audio/", StringComparison.Ordinal) => (typeof(SynthParameters), JsonSettings.Default),
            _ => throw new InvalidOperationException($"No stored type is known for {address}; name the type it is read as here"),
        };
    }

    private List<ConfigAssetReference> ConfigList() =>
        _content.Loader.LoadJson<Dictionary<string, List<ConfigAssetReference>>>(ConfigProviderSettings.DefaultAddress)["_configs"];

    /// <summary>
    /// Runs on the contract of each type the serializer meets under these options and replaces the
    /// converter on properties declared exactly as ICarAbilityData[]. Other properties keep their
    /// normal handling.
    /// </summary>
    private static void KeepAbilitiesAsRead(JsonTypeInfo type)
    {
        foreach (var property in type.Properties)
        {
            if (property.PropertyType == typeof(ICarAbilityData[]))
                property.CustomConverter = new AbilitiesAsRead();
        }
    }

    /// <summary>
    /// Reads abilities through the game's converter, so bad ability data still fails the test, but
    /// remembers the raw JSON and writes that back.
    /// </summary>
    private sealed class AbilitiesAsRead : JsonConverter<ICarAbilityData[]>
    {
        private static readonly CarAbilitiesConverter Game = new();
        /// <summary>
        /// Keyed by array reference, so the text belongs to the very array that Read returned, and
        /// an entry does not keep its array alive.
        /// </summary>
        private readonly ConditionalWeakTable<ICarAbilityData[], string> _read = [];

        public override ICarAbilityData[] Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            // ParseValue moves the reader past the whole array, as a converter must, and gives
            // access to its raw text.
            using var document = JsonDocument.ParseValue(ref reader);
            var text = document.RootElement.GetRawText();
            var abilities = JsonSerializer.Deserialize(text, typeToConvert, new JsonSerializerOptions(JsonSettings.Default) { Converters = { Game } });
            var read = (ICarAbilityData[])abilities!;
            _read.AddOrUpdate(read, text);
            return read;
        }

        /// <summary>
        /// An array that did not come from Read, such as one the config type holds by default, has
        /// no stored text and is written as an empty array.
        /// </summary>
        public override void Write(Utf8JsonWriter writer, ICarAbilityData[] value, JsonSerializerOptions options) =>
            JsonDocument.Parse(_read.TryGetValue(value, out var text) ? text : "[]").WriteTo(writer);
    }

    private sealed class ClipAsAddress : JsonConverter<AudioClip>
    {
        /// <summary>
        /// The clip's name carries the address from Read to Write. The other arguments are fixed
        /// filler, so no audio is rendered.
        /// </summary>
        public override AudioClip Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
            new(reader.GetString()!, [0f], 1, 44100);

        public override void Write(Utf8JsonWriter writer, AudioClip value, JsonSerializerOptions options) =>
            writer.WriteStringValue(value.Name);
    }
}
