namespace Tarnveld.Tests.Window;

/// <summary>A table of cases that open a real window, skipped or failed without a display as <see cref="WindowFactAttribute"/> is.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute() => Skip = Display.SkipReason;
}
