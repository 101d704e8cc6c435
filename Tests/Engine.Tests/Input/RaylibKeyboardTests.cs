/*
 * Tests RaylibKeyboard without a window by giving it a ScriptedKeyQueue in place of raylib's own
 * queues. Each test fills the queue, calls Collect once per simulated poll, and then takes the
 * result through Read, either directly or by stepping a UI host whose input uses the keyboard.
 * Read hands over what has gathered and clears it, so a second Read without a Collect finds
 * nothing.
 */
using Engine.Input;
using Raylib_cs;

namespace Engine.Tests.Input;

/// <summary>
/// The window keyboard over a scripted key queue: raylib empties its queues at each input poll, so the window
/// collects after every poll and the frame reads all that was collected.
/// </summary>
public sealed class RaylibKeyboardTests
{
    [Fact]
    public void Every_queued_press_of_every_poll_between_two_frames_counts_and_unmapped_keys_are_skipped()
    {
        var queue = new ScriptedKeyQueue();
        var keyboard = new RaylibKeyboard(queue);
        // The A key has no TextKey and must drop out without ending the collection, since a second
        // Backspace follows it.
        queue.Keys.AddRange([(int)KeyboardKey.Backspace, (int)KeyboardKey.A, (int)KeyboardKey.Backspace]);
        keyboard.Collect();
        queue.Keys.Add((int)KeyboardKey.KpEnter);
        keyboard.Collect();
        var pressed = new List<TextKey>();

        keyboard.Read(new List<char>(), pressed);

        Assert.Equal([TextKey.Backspace, TextKey.Backspace, TextKey.Enter], pressed);
        var next = new List<TextKey>();
        keyboard.Read(new List<char>(), next);
        Assert.Empty(next);
    }

    [Fact]
    public void A_held_key_repeats_and_typed_characters_arrive_whole_in_order()
    {
        var queue = new ScriptedKeyQueue();
        // 0x1F600 lies above the 16-bit range, so it has to arrive as a surrogate pair, two chars
        // that stay together between '1' and '2'.
        queue.Chars.AddRange(['1', 0x1F600, '2']);
        queue.Repeating.Add((int)KeyboardKey.Backspace);
        var keyboard = new RaylibKeyboard(queue);
        keyboard.Collect();
        // The held key counts once per Collect, giving two Backspaces, while the characters were
        // drained by the first call and do not repeat.
        keyboard.Collect();
        var typed = new List<char>();
        var pressed = new List<TextKey>();

        keyboard.Read(typed, pressed);

        Assert.Equal("1\U0001F6002", new string([.. typed]));
        Assert.Equal([TextKey.Backspace, TextKey.Backspace], pressed);
    }

    [Fact]
    public void Two_backspaces_in_one_frame_delete_two_characters_of_a_field()
    {
        using var ui = new Engine.Tests.UI.UiHost();
        var input = ui.Host.Input;
        var queue = new ScriptedKeyQueue();
        var keyboard = new RaylibKeyboard(queue);
        input.KeyboardSource = keyboard;
        var field = ui.Add<Engine.UI.InputField>("Field", 0f, 0f, 300f, 80f);
        field.Text = "12345";
        field.ActivateInputField();
        ui.Host.Step();

        queue.Keys.AddRange([(int)KeyboardKey.Backspace, (int)KeyboardKey.Backspace]);
        keyboard.Collect();
        ui.Host.Step();
        Assert.Equal("123", field.Text);

        // The key queue is empty by now, so the single deletion comes from the repeat alone.
        queue.Repeating.Add((int)KeyboardKey.Backspace);
        keyboard.Collect();
        ui.Host.Step();
        Assert.Equal("12", field.Text);
    }

    private sealed class ScriptedKeyQueue : IKeyQueue
    {
        public List<int> Keys { get; } = [];

        public List<int> Chars { get; } = [];

        public HashSet<int> Repeating { get; } = [];

        public int NextKeyPressed() => Take(Keys);

        public int NextCharPressed() => Take(Chars);

        public bool IsKeyPressedRepeat(int key) => Repeating.Contains(key);

        /// <summary>
        /// Returns 0 for an empty queue, as raylib does, and removes what it returns, so that
        /// draining comes to an end.
        /// </summary>
        private static int Take(List<int> queue)
        {
            if (queue.Count == 0)
                return 0;
            var next = queue[0];
            queue.RemoveAt(0);
            return next;
        }
    }
}
