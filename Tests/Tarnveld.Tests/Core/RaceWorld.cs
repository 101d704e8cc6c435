using Engine.Hosting;
using Engine.Storage;
using Tarnveld.Core.Track;

namespace Tarnveld.Tests.Core;

/// <summary>
/// A headless host for one test, on the test's own thread, with small tracks built in it. Its content is a copy
/// of the shipped content the track reads (item models, level layout, presets), so a test can add presets of its own.
/// </summary>
internal sealed class RaceWorld : IDisposable
{
    private static readonly string[] TrackContentFolders = ["Models", "Presets"];

    private readonly ContentFolder _content = new();
    private readonly HeadlessHost _headless;
    private int _addedPresets;

    /// <param name="frameStep">Seconds each frame advances.</param>
    public RaceWorld(float frameStep = 1f / 30f)
    {
        foreach (var folder in TrackContentFolders)
            CopyFolder(Path.Combine(AppContext.BaseDirectory, "Content", folder), Path.Combine(_content.Root, folder));
        _headless = new HeadlessHost(frameStep, contentRoot: _content.Root, applicationName: "RaceTests");
    }

    public GameHost Host => _headless.Host;

    public LevelRaceView CreateLevel(int lanes, int columns)
    {
        var level = TrackSceneFactory.CreateLevel("Level", lanes);
        level.ConfigureTrackCells(columns, TrackSceneFactory.EndingCellTemplate);
        return level;
    }

    /// <summary>Stores a track preset's JSON text in the world's content and gives its content address.</summary>
    public string AddPreset(string json)
    {
        var address = $"Presets/Tests/preset-{++_addedPresets}.json";
        _content.Write(address, json);
        return address;
    }

    /// <summary>A track drawn one string per lane, lane 0 first; see <see cref="TestTrack"/> for the signs.</summary>
    public TestTrack Track(params string[] lanes) => TestTrack.Build(this, lanes);

    public void Dispose()
    {
        _headless.Dispose();
        _content.Dispose();
    }

    private static void CopyFolder(string source, string target)
    {
        foreach (var file in Directory.GetFiles(source, "*", SearchOption.AllDirectories))
        {
            var copy = Path.Combine(target, Path.GetRelativePath(source, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }
    }
}
