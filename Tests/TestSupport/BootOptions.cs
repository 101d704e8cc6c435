using Engine.Hosting;
using Engine.Storage;
using Sdks.Ads;

namespace TestSupport;

/// <summary>How a <see cref="BootedGame"/> starts: its data folder and what the stand-ins and the store hold beforehand.</summary>
public sealed class BootOptions
{
    /// <summary>The data folder; a fresh one deleted on dispose unless given (give one to launch again over old saves).</summary>
    public string? DataPath { get; init; }

    /// <summary>Runs as a release build, which opens no developer panel; as the tests are built (a development build) unless set.</summary>
    public bool ReleaseBuild { get; init; }

    /// <summary>Seconds each frame advances.</summary>
    public float FrameStep { get; init; } = 1f / 30f;

    /// <summary>The remote configuration the stand-in serves, as its local JSON file; none unless given.</summary>
    public string? RemoteConfigJson { get; init; }

    /// <summary>
    /// How the ad and consent stand-ins behave, written to their file in the data folder. Unless given (and unless
    /// the folder holds the file already), consent is not asked and no ad fills, so ads never cover the game.
    /// </summary>
    public StandInBehaviour? AdsBehaviour { get; init; }

    /// <summary>Values stored on disk before the game starts, as a previous session would have left them.</summary>
    public Action<IPreferenceStore>? StoredBeforeBoot { get; init; }

    /// <summary>Wraps the file store the game saves to, to watch or hold its writes; the file store itself unless given.</summary>
    public Func<IPreferenceStore, IPreferenceStore>? WrapStore { get; init; }

    /// <summary>The platform the host runs on, made from the host's options; headless unless given (a window for benchmarks).</summary>
    public Func<GameHostOptions, IPlatformBackend>? Backend { get; init; }

    /// <summary>Runs on the host right after the game has booted on it, before its first frame: stand-in scenes, extra bindings.</summary>
    public Action<GameHost>? AfterBoot { get; init; }
}
