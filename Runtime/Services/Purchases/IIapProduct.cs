namespace Quillmoor.Services;

/// <summary>One thing an offer grants; its type decides which handler grants it.</summary>
public interface IIapProduct
{
    string ProductId { get; }
}
