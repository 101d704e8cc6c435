namespace Quillmoor.Utility;

/// <summary>A grid position or size with integer components.</summary>
public readonly record struct Vector2Int(int X, int Y);
