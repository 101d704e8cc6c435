/*
 * Holds a field's text, edits it from the frame's keyboard input while focused, and mirrors it to
 * a label and a placeholder. Update rebuilds the text in a buffer, admits typed characters through
 * Accepts and hands the result to SetText, which stores it, refreshes the label and then raises
 * the change event. Focus starts an edit and DeactivateInputField ends it; clicks, selection
 * callbacks, Enter and disabling all lead to one of these two.
 */
using System.Text;
using Engine.Hosting;
using Engine.Input;
using Engine.UI.Events;

namespace Engine.UI;

/// <summary>
/// A one-line text entry. A click focuses it (it becomes the selected object); typed characters are added at
/// the end and Backspace removes the last one; Enter, or a press elsewhere, ends the edit. While focused the
/// label shows a caret ('|') after the text; the placeholder shows while the text is empty and unfocused.
/// </summary>
public class InputField : Selectable, IPointerClickHandler, ISelectHandler, IDeselectHandler
{
    private readonly StringBuilder _edit = new();
    private string _text = "";
    private Text? _textComponent;
    private Graphic? _placeholder;
    private int _characterLimit;

    public UIEvent<string> OnValueChanged { get; } = new();

    public UIEvent<string> OnEndEdit { get; } = new();

    public string Text
    {
        get => _text;
        set => SetText(value, notify: true);
    }

    /// <summary>The label that shows the text.</summary>
    public Text? TextComponent
    {
        get => _textComponent;
        set
        {
            _textComponent = value;
            UpdateLabel();
        }
    }

    public Graphic? Placeholder
    {
        get => _placeholder;
        set
        {
            _placeholder = value;
            UpdateLabel();
        }
    }

    /// <summary>The most characters the text may hold; 0 for no limit.</summary>
    public int CharacterLimit
    {
        get => _characterLimit;
        set
        {
            // A negative limit becomes 0. Text that is already too long is cut, so "hello" under a
            // limit of 3 becomes "hel" and raises the change event.
            _characterLimit = Math.Max(0, value);
            if (_characterLimit > 0 && _text.Length > _characterLimit)
                SetText(_text[.._characterLimit], notify: true);
        }
    }

    public InputContentType ContentType { get; set; }

    public bool IsFocused { get; private set; }

    public void SetTextWithoutNotify(string value) => SetText(value, notify: false);

    public void ActivateInputField()
    {
        if (!IsInteractable())
            return;
        EventSystem.Of(SceneObject.World).SetSelectedObject(SceneObject);
        Focus();
    }

    /// <summary>Ends the edit, raising <see cref="OnEndEdit"/>.</summary>
    public void DeactivateInputField()
    {
        if (!IsFocused)
            return;
        // Cleared before the selection is, so that an OnDeselect call set off below returns at the
        // guard and OnEndEdit is raised once.
        IsFocused = false;
        UpdateLabel();
        var events = EventSystem.Of(SceneObject.World);
        if (events.SelectedObject == SceneObject)
            events.SetSelectedObject(null);
        OnEndEdit.Invoke(_text);
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (IsActiveAndEnabled)
            ActivateInputField();
    }

    public void OnSelect(PointerEventData eventData) => Focus();

    public void OnDeselect(PointerEventData eventData) => DeactivateInputField();

    protected internal override void OnEnable()
    {
        base.OnEnable();
        UpdateLabel();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        DeactivateInputField();
    }

    protected internal override void Update()
    {
        base.Update();
        if (!IsFocused)
            return;
        var input = Facilities.Get<InputSystem>();
        if (input.TypedText.IsEmpty && !input.WasKeyPressed(TextKey.Backspace) && !input.WasKeyPressed(TextKey.Enter))
            return;
        // Typed characters go in before Backspaces take any out, whatever order the keys came in:
        // "ab" with a typed c and one Backspace ends as "ab", with no event.
        _edit.Clear().Append(_text);
        foreach (var character in input.TypedText)
        {
            if (Accepts(character, _edit))
                _edit.Append(character);
        }

        // A trailing surrogate pair is one character in two chars, so both go with a single
        // Backspace.
        for (var deletes = input.KeyPressCount(TextKey.Backspace); deletes > 0 && _edit.Length > 0; deletes--)
            _edit.Length -= char.IsLowSurrogate(_edit[^1]) && _edit.Length > 1 ? 2 : 1;
        if (_edit.Length != _text.Length || !_edit.Equals(_text))
            SetText(_edit.ToString(), notify: true);
        // Handled last, so that OnEndEdit receives the characters typed in the same frame.
        if (input.WasKeyPressed(TextKey.Enter))
            DeactivateInputField();
    }

    private void Focus()
    {
        // Interactability is tested here too because OnSelect does not pass through
        // ActivateInputField.
        if (IsFocused || !IsInteractable())
            return;
        IsFocused = true;
        UpdateLabel();
    }

    /// <summary>
    /// Judges a character against the buffer so far, including what this frame added, so the limit
    /// and the single decimal point hold within a frame. A minus passes only into an empty buffer:
    /// "-5" can be typed, "5-" cannot.
    /// </summary>
    private bool Accepts(char character, StringBuilder text)
    {
        if (char.IsControl(character) || (_characterLimit > 0 && text.Length >= _characterLimit))
            return false;
        return ContentType switch
        {
            InputContentType.IntegerNumber => char.IsAsciiDigit(character) || (character == '-' && text.Length == 0),
            InputContentType.DecimalNumber => char.IsAsciiDigit(character)
                || (character == '-' && text.Length == 0)
                || (character == '.' && !Contains(text, '.')),
            _ => true,
        };
    }

    private static bool Contains(StringBuilder text, char character)
    {
        for (var i = 0; i < text.Length; i++)
        {
            if (text[i] == character)
                return true;
        }

        return false;
    }

    /// <summary>
    /// Cuts to the limit but does not consult Accepts, so code may set characters that typing would
    /// refuse. Null becomes empty, and an unchanged text raises nothing.
    /// </summary>
    private void SetText(string value, bool notify)
    {
        value ??= "";
        if (_characterLimit > 0 && value.Length > _characterLimit)
            value = value[.._characterLimit];
        if (value == _text)
            return;
        // Stored before the event, so a listener that reads Text sees the new value.
        _text = value;
        UpdateLabel();
        if (notify)
            OnValueChanged.Invoke(value);
    }

    private void UpdateLabel()
    {
        if (_textComponent != null)
        {
            // Mask and caret reach the label only: a focused password "abc" shows as "***|" while
            // the stored text stays "abc".
            var shown = ContentType == InputContentType.Password ? new string('*', _text.Length) : _text;
            _textComponent.Value = IsFocused ? shown + "|" : shown;
        }

        if (_placeholder != null)
            _placeholder.Enabled = _text.Length == 0 && !IsFocused;
    }
}
