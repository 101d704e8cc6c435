namespace Engine.Localization;

/// <summary>A component that shows one text; localized texts write into it.</summary>
public interface ITextTarget
{
    string Text { get; set; }
}
