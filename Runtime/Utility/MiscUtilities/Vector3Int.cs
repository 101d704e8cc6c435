namespace Quillmoor.Utility;

/// <summary>A grid position or size in three integer components.</summary>
public readonly record struct Vector3Int(int X, int Y, int Z);
