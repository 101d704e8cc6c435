namespace Quillmoor.Level;

/// <summary>A named reference of a level view holding one value.</summary>
public interface ILevelReference<out T> : ILevelReference
{
    T Reference { get; }
}
