/*
 * Holds one option's text; after changing it, call Dropdown.RefreshShownValue to update the
 * caption.
 */
namespace Engine.UI;

public sealed class DropdownOption
{
    public DropdownOption(string text) => Text = text ?? throw new ArgumentNullException(nameof(text));

    public string Text { get; set; }
}
