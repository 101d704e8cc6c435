using Engine.Hosting;

namespace Tarnveld.Tests.Window;

public static class Display
{
    public static bool IsAvailable => RaylibBackend.HasDisplay(Environment.GetEnvironmentVariable);

    public static bool IsRequired => Environment.GetEnvironmentVariable("REQUIRE_DISPLAY") == "1";

    /// <summary>Why a window test is skipped here, or null where it runs (a display exists, or one is required).</summary>
    public static string? SkipReason => IsAvailable || IsRequired
        ? null
        : "No display (DISPLAY is unset): run under xvfb-run to render real frames; REQUIRE_DISPLAY=1 turns this into a failure.";
}
