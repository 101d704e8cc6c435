/*
 * Holds an int that level lookups find only when asking for int.
 */
namespace Quillmoor.Level;

public sealed class IntReference : LevelReference<int>
{
    public IntReference()
    {
    }

    public IntReference(int value)
        : base(value)
    {
    }
}
