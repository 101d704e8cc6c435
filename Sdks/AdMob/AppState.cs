/*
 * Passed to AppStateChanged listeners: pausing gives Background, resuming gives Foreground.
 */
namespace Sdks.AdMob;

public enum AppState
{
    Background = 0,
    Foreground = 1,
}
