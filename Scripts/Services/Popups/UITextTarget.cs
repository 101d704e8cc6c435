using Engine.Localization;
using Engine.Scenes;
using Engine.UI;

namespace Tarnveld.Services.Popups;

/// <summary>Lets a localized scene text write into the UI text of its object.</summary>
public sealed class UITextTarget : Component, ITextTarget
{
    public string Text
    {
        get => GetComponent<Text>()?.Value ?? "";
        set
        {
            if (GetComponent<Text>() is { } text)
                text.Value = value;
        }
    }
}
