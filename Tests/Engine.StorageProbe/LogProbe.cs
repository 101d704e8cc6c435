using Engine.Hosting;
using Engine.Logging;
using Engine.Storage;

namespace Engine.StorageProbe;

/// <summary>
/// A development build that logs a few lines in its first frame, reports the frame done and then hangs, so a
/// test can kill it and read what reached the log file.
/// </summary>
internal static class LogProbe
{
    public const string ApplicationName = "LogProbe";

    public static int Run(string folder)
    {
        var options = new GameHostOptions { ApplicationName = ApplicationName, DataPath = folder, WriteLogFile = true, IsDevelopmentBuild = true };
        using var host = GameHost.CreateHeadless(options, new MemoryPreferenceStore());
        Log.Info("[LogProbe] first line");
        Log.Info("[LogProbe] second line");
        host.Step();
        Console.WriteLine("frame done");
        Thread.Sleep(TimeSpan.FromSeconds(30));
        return 0;
    }
}
