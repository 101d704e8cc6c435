namespace Tarnveld.Tests.Window;

/// <summary>
/// A test that opens a real window. Skipped where no display exists, unless REQUIRE_DISPLAY=1 says a
/// display must be there, in which case it runs and fails.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute() => Skip = Display.SkipReason;
}
