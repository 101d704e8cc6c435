namespace Tarnveld.Tests.EndToEnd;

/// <summary>
/// A data folder in which the first launch's race tutorial was played by mouse and the game quit in the menu, played
/// once by the first test that asks and handed out as copies, so each test starts from the same saves.
/// </summary>
public sealed class FinishedTutorialFolder : IDisposable
{
    private readonly TempFolder _played = new();
    private bool _isPlayed;

    /// <summary>Copies the played folder into an empty one; plays it first when no test has yet.</summary>
    public void CopyTo(string folder)
    {
        if (!_isPlayed)
        {
            using (var player = new TestPlayer(new BootOptions { DataPath = _played.Path, RemoteConfigJson = "{}" }))
            {
                player.PlayRace();
                player.WaitForMenu();
            }

            _isPlayed = true;
        }

        foreach (var file in Directory.EnumerateFiles(_played.Path, "*", SearchOption.AllDirectories))
        {
            var copy = Path.Combine(folder, Path.GetRelativePath(_played.Path, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }
    }

    public void Dispose() => _played.Dispose();
}
