/*
 * Keys the entries of the test banks; text ids must match these names.
 */
namespace Quillmoor.Tests.Services.Audio;

public enum TestSound
{
    None = 0,
    Click = 1,
    Engine = 2,
    Long = 4,
    Horn = 5,
    /// <summary>
    /// Has no entry in the rig's bank, so lookups of it fail.
    /// </summary>
    Unlisted = 9,
}
