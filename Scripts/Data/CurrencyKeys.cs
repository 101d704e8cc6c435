namespace Tarnveld.Data;

/// <summary>The two currencies; a currency's key is also its store key.</summary>
public static class CurrencyKeys
{
    public const string SoftCurrencyKey = "SoftCurrencyKey";
    public const string HardCurrencyKey = "HardCurrencyKey";
}
