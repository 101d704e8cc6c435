namespace Tarnveld.Tests.Window;

/// <summary>A table of cases that open a real window, skipped or failed without a display as <see cref="WindowFactAttribute"/> is.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (Display.IsAvailable || Display.IsRequired)
            return;
        Skip = "No display (DISPLAY is unset): run under xvfb-run to render real frames; REQUIRE_DISPLAY=1 turns this into a failure.";
    }
}
