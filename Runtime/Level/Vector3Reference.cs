/*
 * Holds a Vector3 for level lookups; the default value when built without one.
 */
using System.Numerics;

namespace Quillmoor.Level;

public sealed class Vector3Reference : LevelReference<Vector3>
{
    public Vector3Reference()
    {
    }

    public Vector3Reference(Vector3 value)
        : base(value)
    {
    }
}
