/*
 * Separates debug from real operation; an unset value reads as Debug.
 */
namespace Quillmoor.Settings;

public enum OperationType
{
    Debug = 0,
    Real = 1,
}
