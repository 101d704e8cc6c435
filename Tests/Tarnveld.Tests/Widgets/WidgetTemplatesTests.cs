/*
 * Instantiates two widget templates on a bare canvas and checks that the built objects work: the
 * frame rate meter writes to its own text, and the cursor leaves the pointer to what lies beneath.
 */
using System.Numerics;
using Engine.UI;
using Engine.UI.Events;
using Quillmoor.Services;
using Tarnveld.Services.Widgets;

namespace Tarnveld.Tests.Widgets;

public sealed class WidgetTemplatesTests
{
    [Fact]
    public void Built_frame_rate_meter_shows_the_rate_in_its_own_text()
    {
        using var test = new HeadlessHost();
        var canvas = UIObject.CreateCanvas("Canvas", sortOrder: 0);

        var meter = WidgetTemplates.FpsMeter().Instantiate(canvas.RectTransform);
        test.Host.Step(6);

        var text = meter.Transform.Find(WidgetTemplates.FpsTextPath)?.SceneObject.GetComponent<Text>();
        Assert.NotNull(text);
        // The text found by path must be the very component the meter writes to, not a lookalike.
        Assert.Same(text, meter.DisplayText);
        Assert.StartsWith("FPS: 30.0", text.Value);
    }

    [Fact]
    public void Built_cursor_never_takes_the_pointer()
    {
        using var test = new HeadlessHost();
        var canvas = UIObject.CreateCanvas("Canvas", sortOrder: 0);
        var cursor = WidgetTemplates.Cursor().Instantiate(canvas.RectTransform);
        var centre = new Vector2(540f, 960f);

        test.Host.Input.InjectPress(centre);
        test.Host.Step(2);
        // Brings the canvas layout up to date before the pointer is tested against it.
        Canvas.ForceUpdateCanvases();

        // Shows that the cursor's image exists; otherwise the pointer check would pass with
        // nothing there.
        Assert.NotNull(cursor.Transform.Find(WidgetTemplates.CursorImagePath));
        Assert.False(EventSystem.For(test.Host).IsPointerOverUI(centre));
    }
}
