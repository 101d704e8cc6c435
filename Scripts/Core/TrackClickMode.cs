namespace Tarnveld.Core;

/// <summary>What the next tap on a track cell means.</summary>
public enum TrackClickMode
{
    /// <summary>Opens the info popup of a car on the cell.</summary>
    None = 0,

    /// <summary>Opens the info popup, then drives the player's car to the cell when it is reachable.</summary>
    MovePlayer = 1,
    PlaceBrick = 2,
    UseHandbrake = 3,
    UseDetonate = 4,
}
