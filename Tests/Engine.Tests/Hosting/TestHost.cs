using Engine.Hosting;

namespace Engine.Tests.Hosting;

/// <summary>Headless hosts for tests. They write no log file, so the shared data folder stays empty.</summary>
internal static class TestHost
{
    private static readonly string DataPath = Path.Combine(Path.GetTempPath(), "engine-tests");

    public static GameHost Create(float frameStep = 1f / 30f)
    {
        var host = GameHost.CreateHeadless(new GameHostOptions { DataPath = DataPath, ApplicationName = "Test" });
        Backend(host).FrameStep = frameStep;
        return host;
    }

    public static HeadlessBackend Backend(GameHost host) => (HeadlessBackend)host.Backend;
}
