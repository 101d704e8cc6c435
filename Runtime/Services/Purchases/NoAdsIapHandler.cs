/*
 * Switches the ads off through the ads service that Initialize takes from the container, so
 * Initialize has to run before the first Handle.
 */
using Engine.Injection;
using Engine.Logging;

namespace Quillmoor.Services;

/// <summary>Grants the ad removal through the ads service, which stores it.</summary>
public sealed class NoAdsIapHandler : BaseIapHandler<DisableAdsProduct>
{
    private IAdsService? _adsService;

    public override void Initialize(DiContainer container)
    {
        ArgumentNullException.ThrowIfNull(container);
        _adsService = container.Resolve<IAdsService>();
    }

    public override Task Handle(DisableAdsProduct product)
    {
        ArgumentNullException.ThrowIfNull(product);
        Log.Info("IAP NoAdsIapHandler Handle. iapSettings.DisableAd: " + product.ProductId);
        (_adsService ?? throw new InvalidOperationException("NoAdsIapHandler is used before its Initialize")).DisableAds(true);
        // The grant above is a synchronous call, so the task is already complete and an exception
        // leaves Handle directly.
        return Task.CompletedTask;
    }
}
