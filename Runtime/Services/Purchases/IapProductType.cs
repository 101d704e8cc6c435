namespace Quillmoor.Services;

/// <summary>The store's kind of product, by its number.</summary>
public enum IapProductType
{
    Consumable = 0,
    NonConsumable = 1,
    Subscription = 2,
}
