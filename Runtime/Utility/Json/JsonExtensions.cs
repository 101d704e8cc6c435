using System.Text.Json.Nodes;

namespace Quillmoor.Utility;

public static class JsonExtensions
{
    /// <summary>
    /// One object holding the properties of every object in the array, in array order; a later name overwrites an
    /// earlier one and elements that are not objects are skipped. The values are copies: the array stays intact.
    /// </summary>
    public static JsonObject FlattenArrayToObject(this JsonArray array)
    {
        var result = new JsonObject();
        foreach (var element in array)
        {
            if (element is JsonObject item)
                item.ForEach(property => result[property.Key] = property.Value?.DeepClone());
        }

        return result;
    }
}
