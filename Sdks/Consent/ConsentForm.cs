namespace Sdks.Consent;

/// <summary>A loaded consent form; shown on the main thread, its dismissal answers on a thread-pool thread.</summary>
public sealed class ConsentForm
{
    private readonly ConsentSdk _sdk;

    internal ConsentForm(ConsentSdk sdk) => _sdk = sdk;

    public void Show(Action<FormError?> onDismissed)
    {
        ArgumentNullException.ThrowIfNull(onDismissed);
        _sdk.ShowForm(onDismissed);
    }
}
