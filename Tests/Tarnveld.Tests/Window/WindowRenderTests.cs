/*
 * Boots the game in a real window, steps it to the loading screen, then reads the frame as a PNG,
 * as raw pixels and as a size. The checks on all three run after the host has shut down.
 */
using Engine.Hosting;
using Quillmoor.Services;
using Tarnveld.App;

namespace Tarnveld.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class WindowRenderTests
{
    [WindowFact]
    public void Booted_game_renders_a_frame_that_is_not_blank()
    {
        // Asserted before the window is made, so a forced run without a display fails with this
        // advice.
        Assert.True(Display.IsAvailable, "REQUIRE_DISPLAY=1 is set but no display exists: run the tests under xvfb-run.");
        using var window = new WindowHost();
        var backend = window.Backend;
        var host = window.Host;
        TarnveldApp.Boot(host);

        Assert.True(host.StepUntil(() => host.Scenes.ActiveScene.Name == "Entry", maxFrames: 30));
        // The launch shows its loading screen once the services run.
        var ui = host.ApplicationContext.Container.Resolve<IUIService>();
        Assert.True(host.StepUntil(() => ui.TryGetModel<SceneLoadingUIViewModel>(out _), maxFrames: 600), "the launch's loading screen never opened");
        host.Step(10);
        var png = Path.Combine(window.DataPath, "frame.png");
        backend.ExportFrame(png);
        var pixels = backend.ReadFramePixels();
        var size = backend.FrameSize;
        host.Shutdown();

        Assert.True(new FileInfo(png).Length > 1000, "the exported frame is missing or empty");
        // The frame is drawn at the window's size, not at the reference frame's.
        Assert.Equal((TarnveldApp.WindowWidth, TarnveldApp.WindowHeight), size);
        // Four bytes per pixel, which the sampling in DistinctColours relies on.
        Assert.Equal(size.Width * size.Height * 4, pixels.Length);
        Assert.True(DistinctColours(pixels, limit: 3) >= 3, "the frame shows fewer than three colours: nothing was drawn");
    }

    private static int DistinctColours(byte[] rgba, int limit)
    {
        var seen = new HashSet<uint>();
        // Reads every 97th pixel: offsets 0, 388, 776 and so on stay multiples of 4, so each read
        // is one whole pixel. Stops once the limit is reached.
        for (var i = 0; i < rgba.Length && seen.Count < limit; i += 4 * 97)
            seen.Add(BitConverter.ToUInt32(rgba, i));
        return seen.Count;
    }
}
