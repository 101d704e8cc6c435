/*
 * Checks how typed text and keys reach the input system, by injection or from a keyboard source.
 * Both become readable when the host steps a frame and are gone after the next one unless supplied
 * again. A scripted source that counts its reads shows which of the two fed a frame.
 */
using Engine.Hosting;
using Engine.Input;

namespace Engine.Tests.UI;

public sealed class KeyboardInputTests : IDisposable
{
    private readonly UiHost _ui = new();

    public void Dispose() => _ui.Dispose();

    private InputSystem Input => _ui.Host.Input;

    [Fact]
    public void Injected_text_and_keys_arrive_at_the_next_frame_and_last_one_frame()
    {
        Input.InjectText("Héllo");
        Input.InjectKey(TextKey.Enter);
        // Injection just queues the input; nothing is readable before the step.
        Assert.True(Input.TypedText.IsEmpty);

        _ui.Host.Step();
        Assert.Equal("Héllo", Input.TypedText.ToString());
        Assert.True(Input.WasKeyPressed(TextKey.Enter));
        Assert.False(Input.WasKeyPressed(TextKey.Backspace));

        _ui.Host.Step();
        Assert.True(Input.TypedText.IsEmpty);
        Assert.False(Input.WasKeyPressed(TextKey.Enter));
    }

    [Fact]
    public void A_keyboard_source_feeds_the_frame_unless_text_was_injected()
    {
        var source = new ScriptedKeyboard("ab", TextKey.Backspace);
        Input.KeyboardSource = source;

        _ui.Host.Step();
        Assert.Equal("ab", Input.TypedText.ToString());
        Assert.True(Input.WasKeyPressed(TextKey.Backspace));

        Input.InjectText("z");
        _ui.Host.Step();
        Assert.Equal("z", Input.TypedText.ToString());
        // The count stays at 1, so the source was not even read in the frame that had injected
        // text.
        Assert.Equal(1, source.Reads);
    }

    [Fact]
    public void A_headless_host_has_no_keyboard_source()
    {
        // Sets up the event system first, so the check also covers what that does to the input.
        _ = Engine.UI.Events.EventSystem.For(_ui.Host);

        Assert.True(_ui.Host.Backend is HeadlessBackend);
        Assert.Null(Input.KeyboardSource);
    }

    /// <summary>
    /// Supplies the same text and key at every read.
    /// </summary>
    private sealed class ScriptedKeyboard(string typed, TextKey key) : IKeyboardSource
    {
        public int Reads { get; private set; }

        public void Read(ICollection<char> typedCharacters, ICollection<TextKey> pressed)
        {
            Reads++;
            foreach (var character in typed)
                typedCharacters.Add(character);
            pressed.Add(key);
        }
    }
}
