using System.Text;
using Raylib_cs;

namespace Engine.Input;

/// <summary>The window's keyboard through raylib; read on the thread that opened the window.</summary>
public sealed class RaylibKeyboard : IKeyboardSource
{
    private static readonly (KeyboardKey Key, TextKey TextKey)[] Keys =
    [
        (KeyboardKey.Backspace, TextKey.Backspace),
        (KeyboardKey.Delete, TextKey.Delete),
        (KeyboardKey.Enter, TextKey.Enter),
        (KeyboardKey.KpEnter, TextKey.Enter),
        (KeyboardKey.Left, TextKey.Left),
        (KeyboardKey.Right, TextKey.Right),
        (KeyboardKey.Home, TextKey.Home),
        (KeyboardKey.End, TextKey.End),
        (KeyboardKey.Tab, TextKey.Tab),
    ];

    public void Read(ICollection<char> typed, ICollection<TextKey> pressed)
    {
        Span<char> units = stackalloc char[2];
        for (var codePoint = Raylib.GetCharPressed(); codePoint != 0; codePoint = Raylib.GetCharPressed())
        {
            if (!Rune.TryCreate(codePoint, out var rune))
                continue;
            var length = rune.EncodeToUtf16(units);
            for (var i = 0; i < length; i++)
                typed.Add(units[i]);
        }

        foreach (var (key, textKey) in Keys)
        {
            if (Raylib.IsKeyPressed(key) || Raylib.IsKeyPressedRepeat(key))
                pressed.Add(textKey);
        }
    }
}
