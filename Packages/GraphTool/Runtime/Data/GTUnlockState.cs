/*
 * Orders a node's stages from locked to unlocked, with Locked as the default zero value.
 */
namespace QML.GraphTool;

public enum GTUnlockState
{
    Locked = 0,
    Unlockable = 1,
    Unlocked = 2,
}
