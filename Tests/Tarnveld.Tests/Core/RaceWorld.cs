using Engine.Hosting;
using Engine.Storage;
using Tarnveld.Core.Track;

namespace Tarnveld.Tests.Core;

/// <summary>A headless host for one test, on the test's own thread, with small tracks built in it.</summary>
internal sealed class RaceWorld : IDisposable
{
    private readonly TempFolder _data = new();

    public RaceWorld() =>
        Host = GameHost.CreateHeadless(new GameHostOptions { ApplicationName = "RaceTests", DataPath = _data.Path }, new MemoryPreferenceStore());

    public GameHost Host { get; }

    public LevelRaceView CreateLevel(int lanes, int columns)
    {
        var level = TrackSceneFactory.CreateLevel("Level", lanes);
        level.ConfigureTrackCells(columns, TrackSceneFactory.EndingCellTemplate);
        return level;
    }

    /// <summary>A track drawn one string per lane, lane 0 first; see <see cref="TestTrack"/> for the signs.</summary>
    public TestTrack Track(params string[] lanes) => TestTrack.Build(this, lanes);

    public void Dispose()
    {
        Host.Dispose();
        _data.Dispose();
    }
}
