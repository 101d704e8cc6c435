/*
 * Binds the shared currency payout to the soft currency's type and key.
 */
using Tarnveld.Data;

namespace Tarnveld.Rewards;

public sealed class SoftCurrencyReward() : CurrencyReward(RewardType.SoftCurrency, CurrencyKeys.SoftCurrencyKey);
