/*
 * Holds two test values, leaving a gap at 1.
 */
namespace Quillmoor.Tests.Services;

public enum SampleKind
{
    None = 0,
    Gold = 2,
}
