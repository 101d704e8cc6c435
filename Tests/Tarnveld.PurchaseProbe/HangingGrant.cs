using Engine.Injection;
using Quillmoor.Services;
using Tarnveld.Services;

namespace Tarnveld.PurchaseProbe;

/// <summary>
/// A soft-currency grant that announces itself and never returns: the moment the test kills the game. Should
/// the test die first, the process ends itself after a while, still without storing anything.
/// </summary>
public sealed class HangingGrant : BaseIapHandler<SoftCurrencyProduct>
{
    public const string Announcement = "GRANTING";

    public override void Initialize(DiContainer container)
    {
    }

    public override Task Handle(SoftCurrencyProduct product)
    {
        Console.WriteLine(Announcement);
        Thread.Sleep(TimeSpan.FromSeconds(30));
        Environment.Exit(3);
        return Task.CompletedTask;
    }
}
