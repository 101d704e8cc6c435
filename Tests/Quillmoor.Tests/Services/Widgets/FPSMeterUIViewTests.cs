/*
 * Checks the rates and the text of FPSMeterUIView by choosing the length of each frame through the
 * headless backend.
 */
using Engine.Hosting;
using Engine.UI;
using Quillmoor.Services;

namespace Quillmoor.Tests.Services.Widgets;

public sealed class FPSMeterUIViewTests
{
    [Fact]
    public void Text_refreshes_once_the_interval_passed_and_the_average_covers_the_whole_session()
    {
        using var test = new HeadlessHost();
        var backend = (HeadlessBackend)test.Host.Backend;
        backend.FrameStep = 0.05f;
        var rect = UIObject.Create("Meter");
        var text = UIObject.Create<Text>("Text", rect);
        text.Value = "";
        var meter = rect.SceneObject.AddComponent<FPSMeterUIView>();
        meter.DisplayText = text;

        test.Host.Step();
        // One frame of 0.05 s is shorter than the refresh interval, so the text stays as it was;
        // the second frame brings it to 0.1 s and triggers the refresh.
        Assert.Equal("", text.Value);

        test.Host.Step();
        Assert.Equal("FPS: 20.0\nAvg FPS: 20.0", text.Value);

        backend.FrameStep = 0.1f;
        test.Host.Step();
        // The average is frames over total time: 3 / (0.05 + 0.05 + 0.1) = 15. Averaging the three
        // rates would give 16.7 instead.
        Assert.Equal("FPS: 10.0\nAvg FPS: 15.0", text.Value);
    }

    [Fact]
    public void A_paused_frame_keeps_the_last_rate()
    {
        using var test = new HeadlessHost();
        var backend = (HeadlessBackend)test.Host.Backend;
        backend.FrameStep = 0.1f;
        var meter = UIObject.Create("Meter").SceneObject.AddComponent<FPSMeterUIView>();
        test.Host.Step();

        // A frame of zero length has no rate, since dividing by it gives no finite number, so the
        // 10 from the frame before must stand.
        backend.FrameStep = 0f;
        test.Host.Step();

        Assert.Equal(10f, meter.CurrentFPS, 3);
        Assert.True(float.IsFinite(meter.AverageFPS));
    }
}
