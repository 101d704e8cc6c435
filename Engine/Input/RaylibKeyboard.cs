using System.Text;
using Raylib_cs;

namespace Engine.Input;

/// <summary>
/// The window's keyboard through raylib's queues, so that every press between two frames counts (a per-frame
/// "is it down" check loses quick presses) and a held editing key repeats. Raylib empties its queues at each
/// input poll, so the window collects them after every poll and a frame reads what was collected.
/// </summary>
internal sealed class RaylibKeyboard : IKeyboardSource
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

    private readonly IKeyQueue _queue;
    private readonly List<char> _typed = new(16);
    private readonly List<TextKey> _pressed = new(16);

    public RaylibKeyboard(IKeyQueue queue) => _queue = queue;

    public void Read(ICollection<char> typed, ICollection<TextKey> pressed)
    {
        ArgumentNullException.ThrowIfNull(typed);
        ArgumentNullException.ThrowIfNull(pressed);
        foreach (var character in _typed)
            typed.Add(character);
        foreach (var key in _pressed)
            pressed.Add(key);
        _typed.Clear();
        _pressed.Clear();
    }

    /// <summary>Takes what raylib queued at its last input poll; call once after each poll.</summary>
    public void Collect()
    {
        var typed = _typed;
        var pressed = _pressed;
        Span<char> units = stackalloc char[2];
        for (var codePoint = _queue.NextCharPressed(); codePoint != 0; codePoint = _queue.NextCharPressed())
        {
            if (!Rune.TryCreate(codePoint, out var rune))
                continue;
            var length = rune.EncodeToUtf16(units);
            for (var i = 0; i < length; i++)
                typed.Add(units[i]);
        }

        for (var key = _queue.NextKeyPressed(); key != 0; key = _queue.NextKeyPressed())
        {
            if (TryMap(key, out var textKey))
                pressed.Add(textKey);
        }

        // The press queue holds first presses only; a held key's repeat shows as a flag until the next poll.
        foreach (var (key, textKey) in Keys)
        {
            if (_queue.IsKeyPressedRepeat((int)key))
                pressed.Add(textKey);
        }
    }

    private static bool TryMap(int key, out TextKey textKey)
    {
        foreach (var (candidate, mapped) in Keys)
        {
            if ((int)candidate == key)
            {
                textKey = mapped;
                return true;
            }
        }

        textKey = default;
        return false;
    }
}
