namespace Quillmoor.Services;

public static class LocalizationConstants
{
    /// <summary>The string table of the user interface.</summary>
    public static readonly string UITable = "UI";
}
