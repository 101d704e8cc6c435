/*
 * Separates an unfinished step from its true or false result; NotDone is the default value.
 */
namespace Quillmoor.Utility;

public enum ExecutionState
{
    NotDone = 0,
    False = 1,
    True = 2,
}
