using System.Text.Json.Serialization;
using Tarnveld.Data;

namespace Tarnveld.Rewards;

public sealed class SoftCurrencyReward : IReward
{
    [JsonInclude]
    private int _amount = 0;

    public RewardType RewardType => RewardType.SoftCurrency;

    public int Count => _amount;

    public void Earn(RewardContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        context.RequireCurrencyService().EarnCurrency(CurrencyKeys.SoftCurrencyKey, _amount);
    }
}
