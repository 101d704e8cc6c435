/*
 * Checks how ConfigProvider hands out game configs by type. The list goes in through
 * ConfigProviderSettings, and the provider serves from it only after InitializeAsync has run.
 * Lookup uses the exact runtime class, without regard to inheritance.
 */
using Tarnveld.Configs;
using Tarnveld.Services;
using Tarnveld.Tests.Configs;

namespace Tarnveld.Tests.Services;

public sealed class ConfigProviderTests
{
    private static ConfigProvider Started(params GameConfig[] configs)
    {
        var provider = new ConfigProvider(new ConfigProviderSettings(configs));
        // Initialization must finish synchronously, so callers can ask for configs as soon as the
        // provider is returned.
        Assert.True(provider.InitializeAsync(CancellationToken.None).IsCompletedSuccessfully);
        return provider;
    }

    [Fact]
    public void A_config_is_served_by_its_exact_class_and_the_later_of_two_wins()
    {
        var earlier = new PricesConfig();
        var later = new PricesConfig();
        var texts = new TextsConfig();

        // The other config sits between the two price lists, so the later one must win even when
        // they are not neighbours.
        var provider = Started(earlier, texts, later);

        Assert.Same(later, provider.TryGetConfig<PricesConfig>());
        Assert.Same(texts, provider.TryGetConfig<TextsConfig>());
    }

    [Fact]
    public void A_request_by_a_base_class_finds_nothing()
    {
        var provider = Started(new DiscountPricesConfig(), new TextsConfig());

        // The provider holds a discount list, yet neither base type finds it; only its own class
        // does.
        Assert.Null(provider.TryGetConfig<GameConfig>());
        Assert.Null(provider.TryGetConfig<PricesConfig>());
        Assert.NotNull(provider.TryGetConfig<DiscountPricesConfig>());
    }

    [Fact]
    public void Nothing_is_served_before_the_start_and_a_null_type_is_refused()
    {
        // Built without the Started helper, because this provider must stay uninitialized.
        var provider = new ConfigProvider(new ConfigProviderSettings([new TextsConfig()]));

        Assert.Null(provider.TryGetConfig<TextsConfig>());
        var error = Assert.Throws<ArgumentNullException>(() => provider.TryGetConfigObject(null!));
        Assert.Equal("type", error.ParamName);
    }

    [Fact]
    public void An_empty_entry_in_the_list_is_refused()
    {
        // The settings constructor itself refuses the null, so no provider can be built on such a
        // list.
        Assert.Throws<ArgumentException>(() => new ConfigProviderSettings([new TextsConfig(), null!]));
    }
}
