/*
 * Runs the consent flow from update to answered form and holds its one shared state, the status.
 * Update settles whether consent is required, LoadForm hands out a form bound to this object, and
 * ShowForm opens the screen and stores the player's choice through Answer. Obtained is the only
 * status written to the preferences, so it alone survives a restart, and a later update does not
 * overwrite it. Reset returns the status to Unknown.
 */
using Engine.Storage;
using Sdks.Ads;

namespace Sdks.Consent;

/// <summary>
/// The local stand-in of the consent service. An update decides from its behaviour whether consent is
/// required; the form, drawn in the window, leaves the TCF keys in the preferences. Every answer comes
/// later on a thread-pool thread. The status is kept in the preferences between runs.
/// </summary>
public sealed class ConsentSdk
{
    private readonly StandInDisplay _display;
    private readonly IPreferenceStore _preferences;
    /// <summary>
    /// Its token goes with each answer handed to NetworkThread, so one cancel reaches them all.
    /// </summary>
    private readonly CancellationTokenSource _shutdown = new();
    /// <summary>
    /// Volatile because the answers write it on another thread than the one that may read Status.
    /// </summary>
    private volatile ConsentStatus _status;

    public ConsentSdk(StandInDisplay display, IPreferenceStore preferences, ConsentBehaviour behaviour)
    {
        ArgumentNullException.ThrowIfNull(display);
        ArgumentNullException.ThrowIfNull(preferences);
        ArgumentNullException.ThrowIfNull(behaviour);
        _display = display;
        _preferences = preferences;
        Behaviour = behaviour;
        // Only a stored Obtained is restored; a missing key or any other number starts as Unknown,
        // so an update has to decide again.
        _status = preferences.GetInt(ConsentKeys.Status) == (int)ConsentStatus.Obtained ? ConsentStatus.Obtained : ConsentStatus.Unknown;
    }

    public ConsentBehaviour Behaviour { get; }

    /// <summary>Where its answers are drawn and counted.</summary>
    public StandInDisplay Display => _display;

    public ConsentStatus Status => _status;

    public ConsentRequest? LastRequest { get; private set; }

    /// <summary>The form on screen, null while none is shown.</summary>
    public ConsentFormScreen? ShownForm { get; private set; }

    public void Update(ConsentRequest request, Action<FormError?> onUpdated)
    {
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(onUpdated);
        LastRequest = request;
        // Decided when the call is made, while FailUpdate is read only when the answer comes. A
        // debug geography of EEA or NotEEA wins over the behaviour; no settings or Disabled falls
        // back to Behaviour.Required.
        var required = request.DebugSettings?.DebugGeography switch
        {
            DebugGeography.EEA => true,
            DebugGeography.NotEEA => false,
            _ => Behaviour.Required,
        };
        NetworkThread.After(_display, Behaviour.ResponseSeconds, _shutdown.Token, () =>
        {
            if (Behaviour.FailUpdate)
            {
                onUpdated(new FormError(1, "The consent information could not be updated"));
                return;
            }

            // An answer already given stands: with Obtained restored from the last run, even an
            // EEA request leaves the status as it is.
            if (_status != ConsentStatus.Obtained)
                _status = required ? ConsentStatus.Required : ConsentStatus.NotRequired;
            onUpdated(null);
        });
    }

    public void LoadForm(Action<ConsentForm?, FormError?> onLoaded)
    {
        ArgumentNullException.ThrowIfNull(onLoaded);
        NetworkThread.After(_display, Behaviour.ResponseSeconds, _shutdown.Token, () =>
        {
            if (Behaviour.FailFormLoad)
                onLoaded(null, new FormError(2, null));
            else
                onLoaded(new ConsentForm(this), null);
        });
    }

    /// <summary>Forgets the answer, as clearing the app's data does.</summary>
    public void Reset()
    {
        _status = ConsentStatus.Unknown;
        _preferences.DeleteKey(ConsentKeys.Status);
        _preferences.DeleteKey(ConsentKeys.PurposeConsents);
        _preferences.DeleteKey(ConsentKeys.GdprApplies);
    }

    public void Shutdown() => _shutdown.Cancel();

    internal void ShowForm(Action<FormError?> onDismissed)
    {
        // One form at a time: a second call gets error 3 through its own callback, and the form on
        // screen stays.
        if (ShownForm is not null)
        {
            NetworkThread.Now(_display, _shutdown.Token, () => onDismissed(new FormError(3, "A consent form is already shown")));
            return;
        }

        ShownForm = ConsentFormScreen.Open(_display, Behaviour, accepted =>
        {
            // Cleared before the callback is queued, so onDismissed may show another form without
            // meeting error 3. The answer is stored first too, so the callback already sees
            // Obtained.
            ShownForm = null;
            Answer(accepted);
            NetworkThread.Now(_display, _shutdown.Token, () => onDismissed(null));
        });
    }

    private void Answer(bool accepted)
    {
        _preferences.SetString(ConsentKeys.PurposeConsents, accepted ? Behaviour.AcceptedPurposes : Behaviour.RefusedPurposes);
        _preferences.SetInt(ConsentKeys.GdprApplies, 1);
        // Refusing also counts as Obtained, since the status tells that the player answered; what
        // was chosen is only in the purposes text.
        _preferences.SetInt(ConsentKeys.Status, (int)ConsentStatus.Obtained);
        _preferences.Flush();
        _status = ConsentStatus.Obtained;
    }
}
