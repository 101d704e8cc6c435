/*
 * Inherits RacePrice from PricesConfig and adds nothing of its own.
 */
namespace Tarnveld.Tests.Configs;

public sealed class DiscountPricesConfig : PricesConfig;
