using Engine.Storage;
using R3;
using Sdks.Store;
using Tarnveld.PurchaseProbe;
using Tarnveld.Services;

// Launches the purchase game over a store in <folder> and buys the offer, so a test can kill the process while the
// purchase is under way. Without a moment it hangs in its first grant, after the store was paid and before the game
// stored anything of the grant; with one (see PausePoints) it hangs there, or says "GRANTED" when the purchase ends
// without passing it, and waits to be killed.
// "BOUGHT" says the store has been paid. "trial" kills the probe again and again at random moments after the
// buy and counts the grants (see KillTrial).
// Usage: Tarnveld.PurchaseProbe <folder> <offer key> [<moment>] | trial [<kills> [<seed> [<longest delay ms>]]]
if (args is ["trial", ..])
{
    var kills = args.Length > 1 && int.TryParse(args[1], out var count) ? count : 200;
    var seed = args.Length > 2 && int.TryParse(args[2], out var given) ? given : 31;
    var longest = args.Length > 3 && int.TryParse(args[3], out var milliseconds) ? milliseconds : 200;
    return KillTrial.Run(kills, seed, longest, Console.WriteLine);
}

if (args.Length is not (2 or 3))
{
    Console.Error.WriteLine("Usage: Tarnveld.PurchaseProbe <folder> <offer key> [<moment>] | trial [<kills> [<seed> [<longest delay ms>]]]");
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
var announced = false;
game.Iap.OnPurchaseSuccess.Subscribe(_ => granted = true);
game.Store.Script(new ScriptedPurchase(PurchaseOutcome.Success));
points.Arm();
game.Iap.BuyProduct(args[1]);
Console.WriteLine(PausePoints.BoughtAnnouncement);

// From the buy on, frames come at the game's own rate, so the store's answer waits for a frame as it does in the game.
var frameTime = TimeSpan.FromSeconds(1.0 / 30.0);
for (var frame = 0; frame < 30 * 60; frame++)
{
    game.Host.Step();
    if (granted && !announced)
    {
        Console.WriteLine(PausePoints.GrantedAnnouncement);
        announced = true;
    }

    Thread.Sleep(frameTime);
}

return 1;
