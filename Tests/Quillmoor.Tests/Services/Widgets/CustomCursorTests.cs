/*
 * Runs CustomCursor against a real UI service: it is constructed by hand, opens its view on
 * InitializeAsync, and closes it on Release. An injected pointer sample stands in for the mouse,
 * and the image's world rectangle shows whether it followed.
 */
using System.Numerics;
using Engine.UI;
using Quillmoor.Services;
using Quillmoor.Tests.Services.UI;

namespace Quillmoor.Tests.Services.Widgets;

public sealed class CustomCursorTests
{
    [Fact]
    public void The_cursor_image_follows_the_pointer_and_release_closes_the_view()
    {
        using var ui = new UIFixture();
        var cursor = new CustomCursor(new UITemplate<CustomCursorUIView>("Cursor", BuildView));
        cursor.Construct(ui.Service);

        Assert.True(cursor.InitializeAsync(CancellationToken.None).IsCompletedSuccessfully);
        ui.Host.Step(10);
        Assert.True(ui.Service.TryGetModel<CustomCursorUIViewModel>(out var model));
        var image = ((CustomCursorUIView)ui.ViewOf(model)).ImageTransform!;

        ui.Host.Input.Inject(new Engine.Input.PointerSample(new Vector2(300f, 1500f), false));
        ui.Host.Step();
        // Brings the layout up to date so that WorldRect reflects the move just made.
        Canvas.ForceUpdateCanvases();
        var rect = image.WorldRect;
        // The left edge plus half the width is the centre, so the check does not depend on the
        // image's size.
        Assert.Equal(300f, rect.X + rect.Width / 2f, 1);
        Assert.Equal(1500f, rect.Y + rect.Height / 2f, 1);

        cursor.Release();
        ui.Host.Step(10);
        Assert.False(ui.Service.TryGetModel<CustomCursorUIViewModel>(out _));
    }

    /// <summary>
    /// Serves as the template's factory. Configure hands the view the image's rectangle, which the
    /// test reads back as ImageTransform.
    /// </summary>
    private static CustomCursorUIView BuildView()
    {
        var root = UIObject.Create("Cursor");
        root.StretchToParent();
        var image = UIObject.Create<Image>("Image", root);
        image.RectTransform.SizeDelta = new Vector2(40f);
        var view = root.SceneObject.AddComponent<CustomCursorUIView>();
        view.Configure(image.RectTransform);
        return view;
    }
}
