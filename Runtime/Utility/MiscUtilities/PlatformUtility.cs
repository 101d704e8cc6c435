namespace Quillmoor.Utility;

public static class PlatformUtility
{
    public static bool IsMobileDevice => OperatingSystem.IsAndroid() || OperatingSystem.IsIOS();

    /// <summary>Whether an editor simulates a device; there is no editor in this build, so never.</summary>
    public static bool IsEditorDeviceSimulator => false;

    /// <summary>Whether input is read as touches.</summary>
    public static bool IsListeningTouchInput => IsMobileDevice || IsEditorDeviceSimulator;
}
