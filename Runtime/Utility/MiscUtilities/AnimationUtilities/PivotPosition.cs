/*
 * Selects the pivot for IAnimatable.MoveCenterToPivot; an unset field reads as Default.
 */
namespace Quillmoor.Utility;

public enum PivotPosition
{
    Default = 0,
    Center = 1,
}
