/*
 * Checks text entry in an input field and choosing from a dropdown, driven by simulated taps, text
 * and keys. AddField and AddDropdown build the controls at the same place, so the tap positions in
 * the tests depend on their rectangles. Injected text and keys take effect when the host steps a
 * frame, which is why a step follows before the asserts. Focus comes from a tap or from
 * ActivateInputField.
 */
using System.Numerics;
using Engine.Input;
using Engine.UI;
using Engine.UI.Events;

namespace Engine.Tests.UI;

public sealed class InputFieldAndDropdownTests : IDisposable
{
    private readonly UiHost _ui = new();

    public void Dispose() => _ui.Dispose();

    [Fact]
    public void A_focused_field_takes_typed_text_and_backspace_and_ends_on_enter()
    {
        var field = AddField(out var label);
        var ended = new List<string>();
        field.OnEndEdit.AddListener(ended.Add);

        _ui.Tap(new Vector2(150f, 130f));
        _ui.Host.Input.InjectText("place 7x");
        _ui.Host.Step();
        _ui.Host.Input.InjectKey(TextKey.Backspace);
        _ui.Host.Step();
        Assert.True(field.IsFocused);
        // The bar is the caret. It is part of what the label shows while focused, but not of the
        // field's Text, as the asserts after Enter show.
        Assert.Equal("place 7|", label.Value);

        _ui.Host.Input.InjectKey(TextKey.Enter);
        _ui.Host.Step();

        Assert.Equal("place 7", field.Text);
        Assert.False(field.IsFocused);
        Assert.Equal(["place 7"], ended);
        Assert.Equal("place 7", label.Value);
    }

    [Fact]
    public void Text_typed_while_unfocused_is_ignored()
    {
        var field = AddField(out _);

        _ui.Host.Input.InjectText("abc");
        _ui.Host.Step();

        Assert.Equal("", field.Text);
    }

    [Fact]
    public void A_press_elsewhere_ends_the_edit()
    {
        var field = AddField(out _);
        _ui.Tap(new Vector2(150f, 130f));
        Assert.Same(field.SceneObject, EventSystem.Current.SelectedObject);

        // Nothing lies at this point, and pressing there clears both the focus and the selection.
        _ui.Tap(new Vector2(900f, 1500f));

        Assert.False(field.IsFocused);
        Assert.Null(EventSystem.Current.SelectedObject);
    }

    /// <summary>
    /// Characters are judged one by one. In "-12a3-" the leading minus is kept, while the letter
    /// and the later minus are dropped. In "1.5.2" the second point is dropped and the digit after
    /// it kept.
    /// </summary>
    [Theory]
    [InlineData(InputContentType.IntegerNumber, "-12a3-", "-123")]
    [InlineData(InputContentType.DecimalNumber, "1.5.2", "1.52")]
    [InlineData(InputContentType.Standard, "Ab 1!", "Ab 1!")]
    public void The_content_type_filters_typed_characters(InputContentType contentType, string typed, string expected)
    {
        var field = AddField(out _);
        field.ContentType = contentType;
        field.ActivateInputField();

        _ui.Host.Input.InjectText(typed);
        _ui.Host.Step();

        Assert.Equal(expected, field.Text);
    }

    [Fact]
    public void The_character_limit_caps_the_text()
    {
        var field = AddField(out _);
        field.CharacterLimit = 3;
        field.ActivateInputField();

        // Text over the limit is cut and not refused: the first three characters stay.
        _ui.Host.Input.InjectText("12345");
        _ui.Host.Step();

        Assert.Equal("123", field.Text);
    }

    [Fact]
    public void The_placeholder_shows_only_while_the_text_is_empty_and_unfocused()
    {
        var field = AddField(out _);
        var placeholder = _ui.Add<Text>("Placeholder", 0f, 0f, 300f, 60f, field.RectTransform);
        field.Placeholder = placeholder;
        // Empty and unfocused, so it shows. The asserts in this test run without a frame between,
        // so visibility has to follow each change directly.
        Assert.True(placeholder.Enabled);

        field.ActivateInputField();
        // The text is still empty here; focus alone hides the placeholder.
        Assert.False(placeholder.Enabled);

        field.DeactivateInputField();
        field.Text = "x";
        Assert.False(placeholder.Enabled);
    }

    [Fact]
    public void A_dropdown_opens_its_list_and_a_tap_on_an_option_chooses_it()
    {
        var dropdown = AddDropdown();
        var chosen = new List<int>();
        dropdown.OnValueChanged.AddListener(chosen.Add);

        _ui.Tap(new Vector2(200f, 130f));
        Assert.True(dropdown.IsExpanded);
        // The list starts at the field's lower edge, y 160, with rows 72 high. Skipping two rows
        // and going 30 into the third gives y 334, which is option index 2.
        _ui.Tap(new Vector2(200f, 160f + 72f * 2f + 30f));

        Assert.Equal([2], chosen);
        Assert.Equal("Gold", dropdown.CaptionText!.Value);
        Assert.False(dropdown.IsExpanded);
    }

    [Fact]
    public void A_tap_outside_the_open_list_closes_it_without_choosing()
    {
        var dropdown = AddDropdown();
        // Placed under the second tap, to show that the tap which closes the list does not also
        // reach the button behind it.
        var behind = _ui.Add<Image>("Behind", 600f, 1000f, 300f, 300f).SceneObject.AddComponent<Button>();
        var behindClicks = 0;
        behind.OnClick.AddListener(() => behindClicks++);

        _ui.Tap(new Vector2(200f, 130f));
        _ui.Tap(new Vector2(700f, 1100f));

        Assert.False(dropdown.IsExpanded);
        Assert.Equal(0, dropdown.Value);
        Assert.Equal(0, behindClicks);
    }

    /// <summary>
    /// The label lies over the background, so it is no raycast target; otherwise it would take the
    /// hit in place of the field's own image.
    /// </summary>
    private InputField AddField(out Text label)
    {
        var background = _ui.Add<Image>("Field", 100f, 100f, 300f, 60f);
        var field = background.SceneObject.AddComponent<InputField>();
        label = _ui.Add<Text>("Text", 0f, 0f, 300f, 60f, background.RectTransform);
        label.RaycastTarget = false;
        field.TextComponent = label;
        return field;
    }

    /// <summary>
    /// The control covers x 100 to 400 and y 100 to 160. With nothing chosen its value is 0, the
    /// first option.
    /// </summary>
    private Dropdown AddDropdown()
    {
        var background = _ui.Add<Image>("Dropdown", 100f, 100f, 300f, 60f);
        var dropdown = background.SceneObject.AddComponent<Dropdown>();
        var caption = _ui.Add<Text>("Caption", 0f, 0f, 300f, 60f, background.RectTransform);
        caption.RaycastTarget = false;
        dropdown.CaptionText = caption;
        dropdown.AddOptions(["Bronze", "Silver", "Gold"]);
        return dropdown;
    }
}
