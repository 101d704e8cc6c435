namespace Tarnveld.Configs;

/// <summary>A flag named by a text key.</summary>
public readonly record struct StringBool(string Key, bool Value);
