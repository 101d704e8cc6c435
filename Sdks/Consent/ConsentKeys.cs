namespace Sdks.Consent;

/// <summary>The preference keys the consent form leaves behind, as the IAB TCF names them.</summary>
public static class ConsentKeys
{
    public const string PurposeConsents = "IABTCF_PurposeConsents";
    public const string GdprApplies = "IABTCF_gdprApplies";

    /// <summary>Where the stand-in keeps the status between runs, as the real service keeps its own.</summary>
    public const string Status = "ConsentStandIn.Status";
}
