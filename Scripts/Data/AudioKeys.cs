/*
 * Holds the mixer snapshot names that callers pass to SetMixerSnapshot.
 */
namespace Tarnveld.Data;

/// <summary>The audio mixer's snapshots.</summary>
public static class AudioKeys
{
    public const string DefaultSnapshotKey = "Default";
    public const string UnderwaterSnapshotKey = "Underwater";
}
