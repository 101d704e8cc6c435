using System.Text.Json;
using System.Text.Json.Serialization;

namespace Engine.Content;

/// <summary>
/// The one set of JSON options of the project: compact text, members named as declared, fields included,
/// enumerations as numbers, nulls written out, no reference markers. Comments and trailing commas are
/// read so content files can be edited by hand. Read-only, so nothing can change it at run time.
/// </summary>
public static class JsonSettings
{
    public static JsonSerializerOptions Default { get; } = Create();

    private static JsonSerializerOptions Create()
    {
        var options = new JsonSerializerOptions
        {
            WriteIndented = false,
            PropertyNamingPolicy = null,
            DictionaryKeyPolicy = null,
            IncludeFields = true,
            DefaultIgnoreCondition = JsonIgnoreCondition.Never,
            ReferenceHandler = null,
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
        };
        options.MakeReadOnly(populateMissingResolver: true);
        return options;
    }
}
