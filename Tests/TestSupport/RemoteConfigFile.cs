using Sdks.Firebase;

namespace TestSupport;

/// <summary>The remote configuration the stand-in serves: a local JSON file in the data folder.</summary>
public static class RemoteConfigFile
{
    public static void Write(string dataPath, string json) =>
        File.WriteAllText(Path.Combine(dataPath, FirebaseOptions.RemoteConfigFileName), json);
}
