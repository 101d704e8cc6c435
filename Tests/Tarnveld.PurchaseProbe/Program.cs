using Engine.Storage;
using R3;
using Sdks.Store;
using Tarnveld.PurchaseProbe;
using Tarnveld.Services;

// Launches the purchase game over a store in <folder> and buys the offer, so a test can kill the process while the
// purchase is under way. Without a moment it hangs in its first grant, after the store was paid and before the game
// stored anything of the grant. With one (see PausePoints) it says "BOUGHT" once the store is paid and hangs at the
// moment, or says "GRANTED" when the purchase ends without passing it, and waits to be killed; the offer key "-"
// buys nothing, for the grant of what the store kept from an earlier run. "trial" kills the probe again and again
// at random moments after the buy and counts the grants (see KillTrial).
// Usage: Tarnveld.PurchaseProbe <folder> <offer key | -> [<moment>] | trial [<kills> [<seed> [<longest delay ms>]]]
if (args is ["trial", ..])
{
    var kills = args.Length > 1 && int.TryParse(args[1], out var count) ? count : 200;
    var seed = args.Length > 2 && int.TryParse(args[2], out var given) ? given : 31;
    var longest = args.Length > 3 && int.TryParse(args[3], out var milliseconds) ? milliseconds : 200;
    return KillTrial.Run(kills, seed, longest, Console.WriteLine);
}

if (args.Length is not (2 or 3))
{
    Console.Error.WriteLine("Usage: Tarnveld.PurchaseProbe <folder> <offer key | -> [<moment>] | trial [<kills> [<seed> [<longest delay ms>]]]");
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
var granted = false;
var announced = false;
game.Iap.OnPurchaseSuccess.Subscribe(_ => granted = true);
game.Iap.OnPurchaseRestored.Subscribe(_ => granted = true);
game.Launch();
if (args[1] != "-")
{
    game.Store.Script(new ScriptedPurchase(PurchaseOutcome.Success));
    game.Iap.BuyProduct(args[1]);
    Console.WriteLine(PausePoints.BoughtAnnouncement);
}

// Frames come at the game's own rate, so the store's answer waits for a frame as it does in the game.
var frameTime = TimeSpan.FromSeconds(1.0 / 30.0);
for (var frame = 0; frame < 30 * 60; frame++)
{
    if (granted && !announced)
    {
        Console.WriteLine(PausePoints.GrantedAnnouncement);
        announced = true;
    }

    game.Host.Step();
    Thread.Sleep(frameTime);
}

return 1;
