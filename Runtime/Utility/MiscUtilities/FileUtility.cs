namespace Quillmoor.Utility;

/// <summary>
/// File dialogs and plain-text files of the editor's tools. There is no editor in this build: every call does
/// nothing and reads come back empty, so tool actions that save or load data files are harmless in the game.
/// </summary>
public static class FileUtility
{
    public static string OpenFilePanel(string title, string directory, string extension) => "";

    public static void SaveText(string title, string fileName, string text)
    {
    }

    public static void WriteFile(string filename, string text)
    {
    }

    public static string ReadText(string title, string directory) => "";

    public static string ReadFile(string filename) => "";
}
