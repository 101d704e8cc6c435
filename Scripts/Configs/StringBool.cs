using Tarnveld.Utility;

namespace Tarnveld.Configs;

/// <summary>A flag named by a text key.</summary>
public readonly record struct StringBool([property: StringEnum(typeof(InterstitialPlaces))] string Key, bool Value);
