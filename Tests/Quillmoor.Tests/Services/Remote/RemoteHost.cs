using Quillmoor.Services;
using Quillmoor.Tests.Initializables;
using Sdks.Firebase;

namespace Quillmoor.Tests.Services.Remote;

/// <summary>A headless host with the local remote-service stand-in over its data folder.</summary>
public sealed class RemoteHost : IDisposable
{
    private readonly HeadlessHost _host = new();

    public RemoteHost()
    {
        Options = new FirebaseOptions { DataPath = _host.Host.Application.DataPath };
        Sdk = new FirebaseSdk(Options);
        Firebase = new FirebaseService(Sdk);
    }

    public Engine.Hosting.GameHost Host => _host.Host;

    public Engine.Storage.MemoryPreferenceStore Store => _host.Store;

    public FirebaseOptions Options { get; }

    public FirebaseSdk Sdk { get; }

    public FirebaseService Firebase { get; }

    public void WriteRemoteConfig(string json)
    {
        Directory.CreateDirectory(Options.DataPath);
        File.WriteAllText(Options.RemoteConfigPath, json);
    }

    /// <summary>Starts the service alone and steps until its start ended.</summary>
    public Task StartFirebase()
    {
        var start = Firebase.InitializeAsync(CancellationToken.None);
        Assert.True(Host.StepUntil(() => start.IsCompleted, maxFrames: 60));
        return start;
    }

    /// <summary>Installs progress, the remote configuration and then the given services as the ordered list, and starts them.</summary>
    public Task StartServices(params IService[] after)
    {
        var container = ServicesHarness.Install(Host, [new ProgressService(Store), Firebase, .. after], []);
        var start = container.InitializeAsync(CancellationToken.None);
        Assert.True(Host.StepUntil(() => start.IsCompleted, maxFrames: 60));
        return start;
    }

    public void Dispose()
    {
        Sdk.Dispose();
        _host.Dispose();
    }
}
