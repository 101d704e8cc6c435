using Sdks.Consent;

/// <summary>
/// Gathers the user's consent through the consent service, shows its form when it is required, and reads
/// from the TCF keys the form leaves whether ads may be personalised and whether the user is in the EEA.
/// Every answer of the service is handled on the main thread, through the dispatcher.
/// </summary>
public static class ConsentManager
{
    private const string SimulatorDeviceId = "SIMULATOR";

    public static bool IsFetching { get; private set; }

    public static bool isPersonalized { get; private set; } = true;

    public static bool isEurArea { get; private set; }

    /// <summary>The consent service's status is still Unknown.</summary>
    public static bool ConsentStillRequired => Sdk.Status == ConsentStatus.Unknown;

    private static ConsentSdk Sdk =>
        MonetizationPlatform.Installed?.Consent ?? throw new InvalidOperationException("No monetization platform is installed");

    public static void GatherConsent(bool debugConsent, bool targetUnderAge, Action<ConsentStatus, string> onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        if (IsFetching)
            return;
        IsFetching = true;
        var sdk = Sdk;
        void Complete(ConsentStatus status, string message)
        {
            try
            {
                onComplete(status, message);
            }
            finally
            {
                IsFetching = false;
            }
        }

        MonetizationLogger.Log("Fetching Consent");
        var request = new ConsentRequest { TagForUnderAgeOfConsent = targetUnderAge };
        if (debugConsent)
            request.DebugSettings = DebugSettings();

        sdk.Update(request, error => ThreadDispatcher.Enqueue(() =>
        {
            if (error is not null)
            {
                Complete(sdk.Status, error.Message ?? "unknown error");
                return;
            }

            if (sdk.Status == ConsentStatus.Required)
            {
                LoadAndShowForm(sdk, Complete);
                return;
            }

            UpdateConsentMode();
            Complete(sdk.Status, "Consent has already been gathered or not required.");
        }));
    }

    /// <summary>Re-reads the two flags from the consent service's status and the TCF keys.</summary>
    public static void UpdateConsentMode()
    {
        var platform = MonetizationPlatform.Installed ?? throw new InvalidOperationException("No monetization platform is installed");
        var status = platform.Consent.Status;
        if (status is ConsentStatus.NotRequired or ConsentStatus.Unknown)
        {
            isPersonalized = true;
            isEurArea = false;
        }
        else
        {
            MonetizationLogger.Log("Fetching PurposeConsents");
            var purposeConsents = platform.Preferences.GetString(ConsentKeys.PurposeConsents, "");
            var gdprApplies = platform.Preferences.GetInt(ConsentKeys.GdprApplies, 0);
            LogChoice(string.Format(System.Globalization.CultureInfo.InvariantCulture, "PurposeConsents = {0}, gdprApplies = {1}", purposeConsents, gdprApplies));
            isEurArea = gdprApplies == 1;
            isPersonalized = IsPersonalised(purposeConsents);
        }

        LogChoice(string.Format(System.Globalization.CultureInfo.InvariantCulture, "isPersonalized = {0}, isEurArea = {1}", isPersonalized, isEurArea));
    }

    /// <summary>TCF purposes 1, 2, 3, 4, 7, 9 and 10 must all be consented to.</summary>
    public static bool IsPersonalised(string purposeConsents)
    {
        if (string.IsNullOrEmpty(purposeConsents) || purposeConsents.Length < 10)
            return false;
        ReadOnlySpan<int> required = [0, 1, 2, 3, 6, 8, 9];
        foreach (var position in required)
        {
            if (purposeConsents[position] != '1')
                return false;
        }

        return true;
    }

    internal static void ResetForRun()
    {
        IsFetching = false;
        isPersonalized = true;
        isEurArea = false;
    }

    private static void LoadAndShowForm(ConsentSdk sdk, Action<ConsentStatus, string> complete) =>
        sdk.LoadForm((form, loadError) => ThreadDispatcher.Enqueue(() =>
        {
            if (form is null)
            {
                complete(sdk.Status, "Failed to load consent form with error: " + (loadError?.Message ?? "unknown error"));
                return;
            }

            var time = MonetizationPlatform.Installed?.Time;
            if (time is not null)
                time.TimeScale = 0f;
            form.Show(showError => ThreadDispatcher.Enqueue(() =>
            {
                if (time is not null)
                    time.TimeScale = 1f;
                if (showError is not null)
                {
                    complete(sdk.Status, "Failed to show consent form with error: " + showError.Message);
                    return;
                }

                UpdateConsentMode();
                complete(sdk.Status, "Consent showed successfully");
            }));
        }));

    private static ConsentDebugSettings DebugSettings()
    {
        var settings = new ConsentDebugSettings { DebugGeography = DebugGeography.Disabled };
        settings.TestDeviceHashedIds.Add(SimulatorDeviceId);
        var hashedId = AdsManager.Instance?.Ids.TestDeviceHashedId;
        if (!string.IsNullOrEmpty(hashedId))
            settings.TestDeviceHashedIds.Add(hashedId);
        return settings;
    }

    // The user's choices are personal data: only development builds write them out.
    private static void LogChoice(string line)
    {
        if (AdConstants.IsDebugBuild)
            MonetizationLogger.Log(line);
    }
}
