namespace Tarnveld.Tests.Window;

/// <summary>
/// A test that opens a real window. Skipped where no display exists, unless REQUIRE_DISPLAY=1 says a
/// display must be there, in which case it runs and fails.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (Display.IsAvailable || Display.IsRequired)
            return;
        Skip = "No display (DISPLAY is unset): run under xvfb-run to render real frames; REQUIRE_DISPLAY=1 turns this into a failure.";
    }
}
