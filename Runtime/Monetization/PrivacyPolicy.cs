using Engine.Scenes;

/// <summary>A privacy notice panel the user accepts once; the acceptance is kept for good.</summary>
public sealed class PrivacyPolicy : Behaviour
{
    public const string AcceptedKey = "PrivacyPolicy";

    public SceneObject? PolicyPanel { get; set; }

    public static bool IsPolicyAccepted => MonetizationPlatform.Current.Preferences.GetInt(AcceptedKey) == 1;

    public void Accept()
    {
        var preferences = MonetizationPlatform.Current.Preferences;
        preferences.SetInt(AcceptedKey, 1);
        preferences.Flush();
        PolicyPanel?.SetActive(false);
    }

    public void VisitWebsite() => AdsManager.Instance?.VisitPrivacyPolicy();

    protected override void Start() => PolicyPanel?.SetActive(!IsPolicyAccepted);
}
