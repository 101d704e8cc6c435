/*
 * Gives tests a FirebaseSdk and a game host over one data folder, so files written through this
 * class are the ones the SDK reads. Tests may still change Options after construction, before the
 * call it should affect.
 */
using Engine.Hosting;
using Sdks.Firebase;

namespace Sdks.Tests.Firebase;

/// <summary>A headless host and a stand-in over a fresh data folder, both gone afterwards.</summary>
public sealed class StandInHost : IDisposable
{
    private readonly HeadlessHost _headless = new();

    public StandInHost()
    {
        Options = new FirebaseOptions { DataPath = DataPath };
        Sdk = new FirebaseSdk(Options);
    }

    public string DataPath => _headless.DataPath;

    public GameHost Host => _headless.Host;

    public FirebaseOptions Options { get; }

    public FirebaseSdk Sdk { get; }

    public void WriteRemoteConfig(string json) => RemoteConfigFile.Write(DataPath, json);

    /// <summary>
    /// A file not yet written counts as having no lines.
    /// </summary>
    public string[] Lines(string path) => File.Exists(path) ? File.ReadAllLines(path) : [];

    public void Dispose()
    {
        Sdk.Dispose();
        _headless.Dispose();
    }
}
