using Engine.Storage;
using R3;
using Sdks.Store;
using Tarnveld.PurchaseProbe;
using Tarnveld.Services;

// Launches the purchase game over a store in <folder> and buys the offer, so a test can kill the process while the
// purchase is under way. Without a moment it hangs in its first grant, after the store was paid and before the game
// stored anything of the grant; with one (see PausePoints) it hangs there, or says "GRANTED" when the purchase ends
// without passing it, and waits to be killed.
// Usage: Tarnveld.PurchaseProbe <folder> <offer key> [<moment>]
if (args.Length is not (2 or 3))
{
    Console.Error.WriteLine("Usage: Tarnveld.PurchaseProbe <folder> <offer key> [<moment>]");
    return 2;
}

if (args.Length == 2)
{
    using var hanging = new PurchaseGame(args[0], new FilePreferenceStore(args[0]));
    hanging.Launch();
    hanging.Iap.RegisterHandler(new HangingGrant());
    hanging.Store.Script(new ScriptedPurchase(PurchaseOutcome.Success));
    hanging.Iap.BuyProduct(args[1]);
    hanging.Wait(() => false);
    return 1;
}

var points = new PausePoints(args[2]);
var handlers = IapCatalogue.CreateHandlers().Select(handler => new PausingHandler(handler, points)).ToList();
using var game = new PurchaseGame(args[0], new PausingStore(new FilePreferenceStore(args[0]), points), handlers: handlers);
game.Launch();
var granted = false;
game.Iap.OnPurchaseSuccess.Subscribe(_ => granted = true);
game.Store.Script(new ScriptedPurchase(PurchaseOutcome.Success));
points.Arm();
game.Iap.BuyProduct(args[1]);
if (game.Wait(() => granted))
    Console.WriteLine(PausePoints.GrantedAnnouncement);
game.Wait(() => false);
return 1;
