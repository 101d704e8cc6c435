using System.Numerics;
using Engine.Hosting;
using Engine.Storage;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>A headless host with the repository's content (for the shipped fonts) and one root canvas.</summary>
internal sealed class UiHost : IDisposable
{
    private readonly string _dataPath = Path.Combine(Path.GetTempPath(), "engine-ui-tests", Guid.NewGuid().ToString("N"));

    public UiHost()
    {
        Host = GameHost.CreateHeadless(
            new GameHostOptions { ApplicationName = "UiTests", DataPath = _dataPath, ContentRoot = ContentRoot },
            new MemoryPreferenceStore());
        Canvas = UIObject.CreateCanvas("Canvas");
    }

    public static string ContentRoot { get; } = FindContentRoot();

    public GameHost Host { get; }

    public Canvas Canvas { get; }

    public RectTransform Root => Canvas.RectTransform;

    /// <summary>An element with its top-left corner at a point of the canvas and the given size.</summary>
    public static RectTransform Place(RectTransform rect, float x, float y, float width, float height)
    {
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        rect.SizeDelta = new Vector2(width, height);
        rect.AnchoredPosition = new Vector2(x, y);
        return rect;
    }

    public T Add<T>(string name, float x, float y, float width, float height, RectTransform? parent = null)
        where T : Engine.Scenes.Component, new()
    {
        var rect = Place(UIObject.Create(name, parent ?? Root), x, y, width, height);
        return rect.SceneObject.AddComponent<T>();
    }

    /// <summary>A press and a release at one point, then the frames that apply them.</summary>
    public void Tap(Vector2 position)
    {
        Host.Input.InjectTap(position);
        Host.Step(2);
    }

    /// <summary>Press at one point, move through the others a frame each, release at the last.</summary>
    public void Swipe(params Vector2[] points)
    {
        Host.Input.InjectPress(points[0]);
        for (var i = 1; i < points.Length; i++)
            Host.Input.InjectPress(points[i]);
        Host.Input.InjectRelease(points[^1]);
        Host.Step(points.Length + 1);
    }

    public void Dispose()
    {
        Host.Dispose();
        try
        {
            Directory.Delete(_dataPath, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temp folder is harmless.
        }
    }

    private static string FindContentRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder != null; folder = folder.Parent)
        {
            var candidate = Path.Combine(folder.FullName, "Content");
            if (File.Exists(Path.Combine(candidate, "Fonts", "DejaVuSans.ttf")))
                return candidate;
        }

        throw new InvalidOperationException("The repository's Content folder (with Fonts/DejaVuSans.ttf) was not found above " + AppContext.BaseDirectory);
    }
}
