using Sdks.Consent;

/// <summary>
/// Gathers the user's consent through the consent service, shows its form when it is required, and reads
/// from the TCF keys the form leaves whether ads may be personalised and whether the user is in the EEA.
/// Every answer of the service is handled on the main thread, through the dispatcher.
/// </summary>
public static class ConsentManager
{
    private const string SimulatorDeviceId = "SIMULATOR";

    public static bool IsFetching => MonetizationPlatform.Installed?.IsFetching ?? false;

    /// <summary>Personalised until the consent step says otherwise.</summary>
    public static bool isPersonalized => MonetizationPlatform.Installed?.IsPersonalized ?? true;

    public static bool isEurArea => MonetizationPlatform.Installed?.IsEurArea ?? false;

    public static void GatherConsent(bool debugConsent, bool targetUnderAge, Action<ConsentStatus, string> onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        var platform = MonetizationPlatform.Current;
        if (platform.IsFetching)
            return;
        platform.IsFetching = true;
        var sdk = platform.Consent;
        void Complete(ConsentStatus status, string message)
        {
            try
            {
                onComplete(status, message);
            }
            finally
            {
                platform.IsFetching = false;
            }
        }

        MonetizationLogger.Log("Fetching Consent");
        var request = new ConsentRequest { TagForUnderAgeOfConsent = targetUnderAge };
        if (debugConsent)
            request.DebugSettings = DebugSettings();

        // The service answers on its own threads: each answer is handled on the main thread.
        sdk.Update(request, error => platform.Queue.Enqueue(() =>
        {
            if (error is not null)
            {
                // An answer kept from an earlier run still holds when the update fails.
                UpdateConsentMode();
                Complete(sdk.Status, error.Message ?? "unknown error");
                return;
            }

            if (sdk.Status == ConsentStatus.Required)
            {
                LoadAndShowForm(platform, Complete);
                return;
            }

            UpdateConsentMode();
            Complete(sdk.Status, "Consent has already been gathered or not required.");
        }));
    }

    /// <summary>Re-reads the two flags from the consent service's status and the TCF keys.</summary>
    public static void UpdateConsentMode()
    {
        var platform = MonetizationPlatform.Current;
        var status = platform.Consent.Status;
        if (status is ConsentStatus.NotRequired or ConsentStatus.Unknown)
        {
            platform.IsPersonalized = true;
            platform.IsEurArea = false;
        }
        else
        {
            MonetizationLogger.Log("Fetching PurposeConsents");
            var purposeConsents = platform.Preferences.GetString(ConsentKeys.PurposeConsents, "");
            var gdprApplies = platform.Preferences.GetInt(ConsentKeys.GdprApplies, 0);
            LogChoice(string.Format(System.Globalization.CultureInfo.InvariantCulture, "PurposeConsents = {0}, gdprApplies = {1}", purposeConsents, gdprApplies));
            platform.IsEurArea = gdprApplies == 1;
            platform.IsPersonalized = IsPersonalised(purposeConsents);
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

    // The form sets the time scale on the main thread: the service's answers are queued before they act.
    private static void LoadAndShowForm(MonetizationPlatform platform, Action<ConsentStatus, string> complete)
    {
        var sdk = platform.Consent;
        sdk.LoadForm((form, loadError) => platform.Queue.Enqueue(() =>
        {
            if (form is null)
            {
                complete(sdk.Status, "Failed to load consent form with error: " + (loadError?.Message ?? "unknown error"));
                return;
            }

            platform.Time.TimeScale = 0f;
            form.Show(showError => platform.Queue.Enqueue(() =>
            {
                platform.Time.TimeScale = 1f;
                if (showError is not null)
                {
                    complete(sdk.Status, "Failed to show consent form with error: " + showError.Message);
                    return;
                }

                UpdateConsentMode();
                complete(sdk.Status, "Consent showed successfully");
            }));
        }));
    }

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
