namespace Sdks.Firebase;

/// <summary>What the dependency check found: only <see cref="Available"/> lets the other clients work.</summary>
public enum DependencyStatus
{
    Available = 0,
    UnavailableDisabled = 1,
    UnavailableInvalid = 2,
    UnavailableMissing = 3,
    UnavailablePermission = 4,
    UnavailableUpdating = 5,
    UnavailableOther = 6,
}
