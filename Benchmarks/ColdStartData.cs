namespace Tarnveld.Benchmarks;

/// <summary>The data folder a measured start runs over.</summary>
public static class ColdStartData
{
    public const string Command = "coldstart-data";

    /// <summary>
    /// A fresh folder but for the ads stand-in's script (no consent form and no ad over the first screen, whose
    /// buttons are what the clock waits for), a remote configuration that sets nothing and, if told, the race
    /// tutorial done, as a later launch finds it.
    /// </summary>
    public static string Create(bool tutorialCompleted)
    {
        var data = Path.Combine(Path.GetTempPath(), "tarnveld-coldstart-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        TestSupport.BootedGame.QuietAds().Save(data);
        TestSupport.RemoteConfigFile.Write(data, "{}");
        if (tutorialCompleted)
        {
            var store = new Engine.Storage.FilePreferenceStore(data, TestSupport.BootedGame.StoreFileName);
            store.SetInt(Data.ProgressKeys.RaceTutorialCompleted, 1);
            store.Flush();
        }

        return data;
    }
}
