/*
 * Shares the payout of currency rewards: a subclass fixes the type and store key in its
 * constructor, the amount comes from config, and Earn passes key and amount to the context's
 * currency service.
 */
using System.Text.Json.Serialization;
using Tarnveld.Data;

namespace Tarnveld.Rewards;

/// <summary>A reward of some amount of one currency, named by its store key.</summary>
public abstract class CurrencyReward : IReward
{
    private readonly string _currencyKey;

    [JsonInclude]
    private int _amount = 0;

    private protected CurrencyReward(RewardType rewardType, string currencyKey)
    {
        RewardType = rewardType;
        _currencyKey = currencyKey;
    }

    public RewardType RewardType { get; }

    public int Count => _amount;

    /// <summary>
    /// Throws when the context is null or has no currency service.
    /// </summary>
    public void Earn(RewardContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        context.RequireCurrencyService().EarnCurrency(_currencyKey, _amount);
    }
}
