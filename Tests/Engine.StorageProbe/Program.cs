using System.Diagnostics;
using Engine.Storage;
using Engine.StorageProbe;

// Flushes a growing counter in a loop and prints each counter once its flush has returned, so a test
// can kill this process at any moment and compare the store with what was reported as done.
// With --log it runs a host that logs and then hangs instead (LogProbe); with --full it saves on a disk it fills
// (FullDiskProbe).
// Usage: Engine.StorageProbe <folder> | Engine.StorageProbe --log <folder> | Engine.StorageProbe --full <folder>
if (args.Length == 2 && args[0] == "--log")
    return LogProbe.Run(args[1]);
if (args.Length == 2 && args[0] == "--full")
    return FullDiskProbe.Run(args[1]);
if (args.Length != 1)
{
    Console.Error.WriteLine("Usage: Engine.StorageProbe <folder> | Engine.StorageProbe --log <folder> | Engine.StorageProbe --full <folder>");
    return 2;
}

var store = new FilePreferenceStore(args[0]);
var counter = store.GetInt("counter");

// A bigger file keeps each write busy longer, so more kills land in the middle of one.
store.SetString("padding", new string('x', 64 * 1024));

// Stops on its own should the test that started it die without killing it.
var lifetime = Stopwatch.StartNew();
while (lifetime.Elapsed < TimeSpan.FromSeconds(30))
{
    counter++;
    store.SetInt("counter", counter);
    store.Flush();
    Console.WriteLine(counter);
}

return 0;
