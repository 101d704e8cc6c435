/*
 * Gives the UI tests a running headless engine and a canvas to build on, and passes taps and
 * swipes on to that engine. The host is made by the field initializer, so it exists before the
 * constructor creates the canvas.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>A headless host with the repository's content (for the shipped fonts) and one root canvas.</summary>
internal sealed class UiHost : IDisposable
{
    private readonly HeadlessHost _headless = new(contentRoot: RepositoryContent.Root, applicationName: "UiTests");

    public UiHost() => Canvas = UIObject.CreateCanvas("Canvas");

    public GameHost Host => _headless.Host;

    public Canvas Canvas { get; }

    public RectTransform Root => Canvas.RectTransform;

    /// <summary>
    /// Places a new element by its left, top, width and height, under the root canvas unless a
    /// parent is given.
    /// </summary>
    public T Add<T>(string name, float x, float y, float width, float height, RectTransform? parent = null)
        where T : Engine.Scenes.Component, new()
    {
        var rect = UiLayout.Place(UIObject.Create(name, parent ?? Root), x, y, width, height);
        return rect.SceneObject.AddComponent<T>();
    }

    public void Tap(Vector2 position) => _headless.Tap(position);

    public void Swipe(params Vector2[] points) => _headless.Swipe(points);

    public void Dispose() => _headless.Dispose();
}
