namespace Sdks.Consent;

/// <summary>Test settings of a consent request: a forced geography and the devices counted as test devices.</summary>
public sealed class ConsentDebugSettings
{
    public DebugGeography DebugGeography { get; set; }

    public List<string> TestDeviceHashedIds { get; set; } = [];
}
