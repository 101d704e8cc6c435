namespace Tarnveld.Configs;

/// <summary>An idle hint: seconds of idleness before it shows, and the bounce it plays.</summary>
public readonly record struct CoreHintInfo(float WaitTime, float BounceDuration, float BounceForce);
