using Engine.Localization;
using Engine.Storage;
using Quillmoor.Services;

namespace Quillmoor.Tests.Services.Localization;

/// <summary>A headless host whose localization offers English (en) and Russian (ru), over one store that outlives restarts.</summary>
public sealed class LocalizationHost : IDisposable
{
    private readonly HeadlessHost _host = new();

    public LocalizationHost(string systemLanguage = "English")
    {
        Localization = LocalizationSystem.For(_host.Host);
        Localization.SystemLanguage = systemLanguage;
        Localization.Load([Make("en", "English (en)", "Play"), Make("ru", "Russian (ru)", "Igrat")]);
    }

    public Engine.Hosting.GameHost Host => _host.Host;

    public MemoryPreferenceStore Store => _host.Store;

    public LocalizationSystem Localization { get; }

    /// <summary>A new progress and localization service over the same store, both started, as at a new launch.</summary>
    public LocalizationService Start()
    {
        var progress = new ProgressService(Store);
        progress.InitializeAsync(CancellationToken.None);
        var service = new LocalizationService(Localization);
        service.Construct(progress);
        Assert.True(service.InitializeAsync(CancellationToken.None).IsCompletedSuccessfully);
        return service;
    }

    public void Dispose() => _host.Dispose();

    private static Locale Make(string code, string name, string play) =>
        new(code, name, new Dictionary<string, IReadOnlyDictionary<string, string>>
        {
            [LocalizationConstants.UITable] = new Dictionary<string, string> { ["menu_play"] = play },
        });
}
