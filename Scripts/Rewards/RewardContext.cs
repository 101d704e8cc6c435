using Tarnveld.Services;

namespace Tarnveld.Rewards;

/// <summary>The services a reward pays into; its creator fills both before earning.</summary>
public sealed class RewardContext
{
    public ICurrencyService? CurrencyService;

    public ICardStorageService? CardStorageService;

    internal ICurrencyService RequireCurrencyService() =>
        CurrencyService ?? throw new InvalidOperationException("The reward context has no currency service.");

    internal ICardStorageService RequireCardStorageService() =>
        CardStorageService ?? throw new InvalidOperationException("The reward context has no card storage service.");
}
