/*
 * Holds a graph node's options; run-time copies share the instance, as MemberwiseClone is shallow.
 */
namespace QML.GraphTool;

public sealed class GTNodeSettings
{
    public bool IsAutoUnlockable { get; set; }
}
