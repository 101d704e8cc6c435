using Engine.Hosting;

namespace Tarnveld.Tests.Window;

public static class Display
{
    public static bool IsAvailable => RaylibBackend.HasDisplay(Environment.GetEnvironmentVariable);

    public static bool IsRequired => Environment.GetEnvironmentVariable("REQUIRE_DISPLAY") == "1";
}
