namespace Tarnveld.Tests.Window;

public static class Display
{
    public static bool IsAvailable =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    public static bool IsRequired => Environment.GetEnvironmentVariable("REQUIRE_DISPLAY") == "1";
}
