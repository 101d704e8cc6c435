namespace Sdks.Ads;

/// <summary>How the stand-in consent service behaves.</summary>
public sealed class ConsentBehaviour
{
    /// <summary>Seconds of real time an update or a form load takes.</summary>
    public float ResponseSeconds { get; set; } = 0.2f;

    /// <summary>The user is where consent must be asked (the form is required and the GDPR applies).</summary>
    public bool Required { get; set; } = true;

    public bool FailUpdate { get; set; }

    public bool FailFormLoad { get; set; }

    /// <summary>The purpose string the form leaves when the user accepts.</summary>
    public string AcceptedPurposes { get; set; } = "11111111111";

    /// <summary>The purpose string the form leaves when the user refuses.</summary>
    public string RefusedPurposes { get; set; } = "00000000000";

    /// <summary>Above 0: the form answers by itself after this many unscaled seconds with <see cref="AutoAccept"/>.</summary>
    public float AutoAnswerSeconds { get; set; }

    public bool AutoAccept { get; set; } = true;
}
