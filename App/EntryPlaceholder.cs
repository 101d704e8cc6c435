/*
 * Draws a static title card as a render pass and builds the scene that holds it. Build also
 * creates the SceneContext and the FirstRaceStarter that leads on to a race. OnEnable and
 * OnDisable work as a pair, so the card is in the pipeline only while it is enabled.
 */
using System.Drawing;
using System.Numerics;
using Engine.Hosting;
using Engine.Injection;
using Engine.Rendering;
using Engine.Scenes;
using Color = Engine.Rendering.Color;
using Tarnveld.Utility;

namespace Tarnveld.App;

/// <summary>The launch scene until the real one exists: the game's name on the menu's night navy.</summary>
public sealed class EntryPlaceholder : Behaviour, IRenderPass
{
    public const string SceneName = "Entry";

    private RenderPipeline? _pipeline;

    public int Order => 0;

    public static void Build(Scene scene)
    {
        new SceneObject(TarnveldApp.Title).AddComponent<EntryPlaceholder>();
        new SceneObject(nameof(SceneContext)).AddComponent<SceneContext>();
        new SceneObject(nameof(FirstRaceStarter)).AddComponent<FirstRaceStarter>();
    }

    public void Render(IGraphics graphics)
    {
        graphics.Clear(GamePalette.Navy);
        // At a height of 1920 the band starts at 806.4 and is 307.2 high, which puts its middle,
        // and the title, at 960.
        var band = new RectangleF(0f, graphics.Height * 0.42f, graphics.Width, graphics.Height * 0.16f);
        graphics.FillRectangle(band, GamePalette.Orange);
        DrawCentred(graphics, TarnveldApp.Title, band.Y + band.Height / 2f, 140f, Color.White);
        DrawCentred(graphics, "cards drive the race", band.Bottom + 90f, 48f, GamePalette.Grey);
    }

    protected override void OnEnable()
    {
        _pipeline = Facilities.Get<RenderPipeline>();
        _pipeline.Add(this);
    }

    protected override void OnDisable() => _pipeline?.Remove(this);

    private static void DrawCentred(IGraphics graphics, string text, float centreY, float size, Color color)
    {
        // Half the measured size comes off the centre point because the text is placed by its
        // corner.
        var measured = graphics.MeasureText(text, size);
        graphics.DrawText(text, new Vector2((graphics.Width - measured.X) / 2f, centreY - measured.Y / 2f), size, color);
    }
}
