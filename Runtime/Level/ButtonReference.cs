/*
 * Holds a Button that level lookups find as Button or a base type.
 */
using Engine.UI;

namespace Quillmoor.Level;

public sealed class ButtonReference : LevelReference<Button>
{
    public ButtonReference()
    {
    }

    public ButtonReference(Button value)
        : base(value)
    {
    }
}
