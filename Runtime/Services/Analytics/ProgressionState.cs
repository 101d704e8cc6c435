/*
 * Tells LogProgressionEvent which step of a progression is being reported.
 */
namespace Quillmoor.Services.Analytics;

public enum ProgressionState
{
    Undefined = 0,
    Start = 1,
    Complete = 2,
    Fail = 3,
}
