/*
 * Holds one sharing choice and, per partner, string options that build up call by call.
 */
namespace Sdks.Adjust;

/// <summary>Data-sharing options per partner; enabled left unset means "no change".</summary>
public sealed class AdjustThirdPartySharing
{
    public AdjustThirdPartySharing(bool? isEnabled) => IsEnabled = isEnabled;

    public bool? IsEnabled { get; }

    public Dictionary<string, Dictionary<string, string>> GranularOptions { get; } = [];

    public void AddGranularOption(string partner, string key, string value)
    {
        // A partner's first option creates its inner map; repeating a key replaces the value.
        if (!GranularOptions.TryGetValue(partner, out var options))
            GranularOptions[partner] = options = [];
        options[key] = value;
    }
}
