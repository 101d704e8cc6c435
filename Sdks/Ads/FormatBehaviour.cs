namespace Sdks.Ads;

/// <summary>How one ad format of a stand-in network behaves.</summary>
public sealed class FormatBehaviour
{
    /// <summary>False: every load fails with "No fill".</summary>
    public bool Fill { get; set; } = true;

    /// <summary>True: a show is accepted and then reports that the ad could not be presented.</summary>
    public bool FailToShow { get; set; }
}
