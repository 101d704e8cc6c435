/*
 * Tells whether a link's target opens after its source (Regular) or is unlocked just before it
 * (PreUnlock).
 */
namespace QML.GraphTool;

public enum GTLinkType
{
    Regular = 0,
    PreUnlock = 1,
}
