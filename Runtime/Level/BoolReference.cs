/*
 * Holds a bool that level lookups find only when asking for bool.
 */
namespace Quillmoor.Level;

public sealed class BoolReference : LevelReference<bool>
{
    public BoolReference()
    {
    }

    public BoolReference(bool value)
        : base(value)
    {
    }
}
