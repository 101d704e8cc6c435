/*
 * Keys shared by the resource events; changing one changes the reported JSON.
 */
namespace Quillmoor.Services.Analytics;

public static class ResourcesAnalyticsStrings
{
    public const string Tag = "Resources";
    public const string Amount = "Amount";
    public const string Reason = "Reason";
    public const string Add = "Add";
    public const string Sub = "Sub";
}
