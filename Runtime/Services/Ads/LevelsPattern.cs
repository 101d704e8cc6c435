/*
 * Names the level series that LevelsPatternExtensions.GetLevels expands into level numbers.
 */
namespace Quillmoor.Services;

public enum LevelsPattern
{
    Pattern_4_8_11_Plus3 = 0,
    Pattern_Each5 = 1,
    Pattern_Each10 = 2,
}
