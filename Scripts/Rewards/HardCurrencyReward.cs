/*
 * Binds the shared currency payout to the hard currency's type and key.
 */
using Tarnveld.Data;

namespace Tarnveld.Rewards;

public sealed class HardCurrencyReward() : CurrencyReward(RewardType.HardCurrency, CurrencyKeys.HardCurrencyKey);
