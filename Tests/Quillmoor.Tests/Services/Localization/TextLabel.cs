using Engine.Localization;
using Engine.Scenes;

namespace Quillmoor.Tests.Services.Localization;

/// <summary>A text element that remembers every text written into it.</summary>
public sealed class TextLabel : Component, ITextTarget
{
    private string _text = "";

    public List<string> Written { get; } = [];

    public string Text
    {
        get => _text;
        set
        {
            _text = value;
            Written.Add(value);
        }
    }
}
