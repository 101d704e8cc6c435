using Engine.Storage;
using Sdks.Store;
using Tarnveld.PurchaseProbe;

// Launches the purchase game over a store in <folder>, buys the offer and hangs in its first grant, so a test
// can kill the process after the store was paid and before the game stored anything of the grant.
// Usage: Tarnveld.PurchaseProbe <folder> <offer key>
if (args.Length != 2)
{
    Console.Error.WriteLine("Usage: Tarnveld.PurchaseProbe <folder> <offer key>");
    return 2;
}

using var game = new PurchaseGame(args[0], new FilePreferenceStore(args[0]));
game.Launch();
game.Iap.RegisterHandler(new HangingGrant());
game.Store.Script(new ScriptedPurchase(PurchaseOutcome.Success));
game.Iap.BuyProduct(args[1]);
game.Wait(() => false);
return 1;
