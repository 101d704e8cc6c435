/*
 * Holds a Camera for level lookups; null when built without a value.
 */
using Engine.Rendering;

namespace Quillmoor.Level;

public sealed class CameraReference : LevelReference<Camera>
{
    public CameraReference()
    {
    }

    public CameraReference(Camera value)
        : base(value)
    {
    }
}
