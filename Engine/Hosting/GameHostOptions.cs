namespace Engine.Hosting;

public sealed class GameHostOptions
{
    public string ApplicationName { get; init; } = "Game";

    /// <summary>The folder for saves and logs; created when missing.</summary>
    public required string DataPath { get; init; }

    /// <summary>The folder content addresses are resolved in.</summary>
    public string ContentRoot { get; init; } = Path.Combine(AppContext.BaseDirectory, "Content");

    public string Version { get; init; } = "0.0.0";

    public bool IsDevelopmentBuild { get; init; }

    /// <summary>Writes the log to a file in the data folder besides the console.</summary>
    public bool WriteLogFile { get; init; }

    public int ReferenceWidth { get; init; } = 1080;

    public int ReferenceHeight { get; init; } = 1920;
}
