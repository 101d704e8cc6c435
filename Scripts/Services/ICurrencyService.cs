using Quillmoor.Services;
using R3;

namespace Tarnveld.Services;

/// <summary>
/// The soft and hard currency as values views follow; every change is stored at once. A currency is named by its
/// key in <see cref="Tarnveld.Data.CurrencyKeys"/>; any other key fails with a key-not-found error, a negative
/// count with an argument error.
/// </summary>
public interface ICurrencyService : IService
{
    ReadOnlyReactiveProperty<int> SoftCurrency { get; }

    ReadOnlyReactiveProperty<int> HardCurrency { get; }

    void EarnCurrency(string currencyKey, int count);

    /// <summary>Subtracts <paramref name="count"/> when the amount stays at or above zero.</summary>
    bool TrySpendCurrency(string currencyKey, int count);

    int GetCurrencyAmount(string currencyKey);
}
