using Engine.Hosting;
using Engine.Storage;
using Sdks.Firebase;

namespace Sdks.Tests.Firebase;

/// <summary>A headless host and a stand-in over a fresh data folder, both gone afterwards.</summary>
public sealed class StandInHost : IDisposable
{
    public StandInHost()
    {
        DataPath = Path.Combine(Path.GetTempPath(), "sdks-tests-" + Guid.NewGuid().ToString("N"));
        Host = GameHost.CreateHeadless(new GameHostOptions { ApplicationName = "Test", DataPath = DataPath }, new MemoryPreferenceStore());
        Options = new FirebaseOptions { DataPath = DataPath };
        Sdk = new FirebaseSdk(Options);
    }

    public string DataPath { get; }

    public GameHost Host { get; }

    public FirebaseOptions Options { get; }

    public FirebaseSdk Sdk { get; }

    public void WriteRemoteConfig(string json) => File.WriteAllText(Options.RemoteConfigPath, json);

    public string[] Lines(string path) => File.Exists(path) ? File.ReadAllLines(path) : [];

    public void Dispose()
    {
        Sdk.Dispose();
        Host.Dispose();
        try
        {
            Directory.Delete(DataPath, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
