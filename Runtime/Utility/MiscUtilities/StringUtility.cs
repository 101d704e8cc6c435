namespace Quillmoor.Utility;

public static class StringUtility
{
    /// <summary>"st", "nd" and "rd" for 1, 2 and 3; "th" for every other place, 11 to 13 and 21 to 23 included.</summary>
    public static string GetPlaceSuffix(int place) => place switch
    {
        1 => "st",
        2 => "nd",
        3 => "rd",
        _ => "th",
    };
}
