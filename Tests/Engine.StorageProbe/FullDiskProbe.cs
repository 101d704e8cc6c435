using Engine.Storage;

namespace Engine.StorageProbe;

/// <summary>
/// Saves on a small disk of its own (the folder is a small file system only this process sees): once, then fills
/// the disk and saves again, then frees it and tries again. Prints what it saw at each step after "> ", for the test
/// to read among the log lines.
/// </summary>
internal static class FullDiskProbe
{
    public static int Run(string folder)
    {
        var store = new FilePreferenceStore(folder);
        store.SetString("padding", new string('x', 4096));
        store.SetInt("laps", 1);
        store.Flush();
        Report("saved", store);

        var filler = Path.Combine(folder, "filler");
        Fill(filler);
        store.SetInt("laps", 2);
        store.Flush();
        store.Flush();
        Report("full", store);
        Console.WriteLine($"> on disk {new FilePreferenceStore(folder).GetInt("laps")}");

        store.TrySaveAgain();
        Report("still full", store);
        File.Delete(filler);
        store.TrySaveAgain();
        Report("freed", store);
        Console.WriteLine($"> on disk {new FilePreferenceStore(folder).GetInt("laps")}");
        return 0;
    }

    private static void Report(string step, FilePreferenceStore store) =>
        Console.WriteLine($"> {step}: {store.SaveProblem ?? "saving works"}");

    private static void Fill(string path)
    {
        using var stream = new FileStream(path, FileMode.CreateNew);
        var block = new byte[4096];
        try
        {
            while (true)
                stream.Write(block);
        }
        catch (IOException)
        {
            // The disk is full: that is the point.
        }
    }
}
