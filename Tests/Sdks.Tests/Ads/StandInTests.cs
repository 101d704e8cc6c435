/*
 * Checks the scripted ad networks and the device bridge: the behaviour file, the stored
 * advertising id, and the timing and threading of network answers. A network answers on another
 * thread after the configured seconds, so the tests wait in real time with SpinUntil or an event
 * instead of stepping frames. Waits of 60 seconds run out only on failure. The display given to a
 * network reports through IsIdle whether answers are still to come, and Shutdown drops those that
 * are pending.
 */
using Engine.Logging;
using Sdks.Ads;
using Sdks.AdMob;
using Sdks.Device;

namespace Sdks.Tests.Ads;

public sealed class StandInTests
{
    [Fact]
    public void The_behaviour_file_scripts_the_networks_and_a_broken_one_gives_the_defaults_with_a_warning()
    {
        using var host = new HeadlessHost();
        var scripted = new StandInBehaviour();
        scripted.AdMob.LoadSeconds = 3f;
        scripted.Max.Formats["Rewarded"] = new FormatBehaviour { Fill = false };
        scripted.Save(host.DataPath);

        // Has to be read before the next line overwrites the same file.
        var read = StandInBehaviour.Load(host.DataPath);
        File.WriteAllText(StandInBehaviour.PathIn(host.DataPath), "{ not json");
        // Opened after the good file was read, so a warning captured here comes from the broken
        // one.
        using var capture = Log.Capture();
        var broken = StandInBehaviour.Load(host.DataPath);

        Assert.Equal(3f, read.AdMob.LoadSeconds);
        Assert.False(read.Max.For("Rewarded").Fill);
        // A format that the file does not name falls back to being filled.
        Assert.True(read.Max.For("Interstitial").Fill);
        Assert.Equal(new NetworkBehaviour().LoadSeconds, broken.AdMob.LoadSeconds);
        Assert.Contains(capture.Messages(LogLevel.Warning), line => line.Contains(StandInBehaviour.FileName, StringComparison.Ordinal));
    }

    [Fact]
    public void The_advertising_id_is_made_once_and_kept_in_the_data_folder()
    {
        using var host = new HeadlessHost();
        var display = new StandInDisplay(host.Time, host.Host.Content);

        var first = new DeviceBridge(display, host.Host.Application).GetAdvertisingId();
        // The second bridge is a new object, so an equal id has to come from the data folder.
        var again = new DeviceBridge(display, host.Host.Application).GetAdvertisingId();

        Assert.True(Guid.TryParse(first, out _));
        Assert.Equal(first, again);
        Assert.Equal(first, File.ReadAllText(Path.Combine(host.DataPath, DeviceBridge.AdvertisingIdFileName)));
    }

    [Fact]
    public void Network_answers_come_on_another_thread_after_the_load_delay()
    {
        using var host = new HeadlessHost();
        var display = new StandInDisplay(host.Time, host.Host.Content);
        var network = new AdMobNetwork(display, host.Host.Application, new NetworkBehaviour { StartSeconds = 0f, LoadSeconds = 0.05f });
        var mainThread = Environment.CurrentManagedThreadId;
        var answeredOn = new List<int>();
        using var loaded = new ManualResetEventSlim();

        network.Initialize(() => answeredOn.Add(Environment.CurrentManagedThreadId));
        Assert.True(SpinWait.SpinUntil(() => network.IsStarted, TimeSpan.FromSeconds(60)));
        // Taken once the start is over, so that only the delay of the load is measured.
        var asked = DateTime.UtcNow;
        FullscreenAd? ad = null;
        network.Load(AdMobFormat.Interstitial, "unit", new AdRequest(), (loadedAd, _) =>
        {
            ad = loadedAd;
            answeredOn.Add(Environment.CurrentManagedThreadId);
            // Set last, so that the waiting test finds the ad and the thread id already stored.
            loaded.Set();
        });

        Assert.True(loaded.Wait(TimeSpan.FromSeconds(60)));
        // Asking for 45 of the 50 milliseconds leaves room for the grain of the timer and the
        // clock.
        Assert.True(DateTime.UtcNow - asked >= TimeSpan.FromMilliseconds(45));
        Assert.NotNull(ad);
        Assert.All(answeredOn, thread => Assert.NotEqual(mainThread, thread));
        network.Shutdown();
    }

    [Fact]
    public void A_display_is_idle_only_once_every_answer_asked_for_has_run_or_been_dropped()
    {
        using var host = new HeadlessHost();
        var display = new StandInDisplay(host.Time, host.Host.Content);
        var network = new AdMobNetwork(display, host.Host.Application, new NetworkBehaviour { StartSeconds = 0f, LoadSeconds = 0.3f });
        using var release = new ManualResetEventSlim();
        var answered = false;
        Assert.True(display.IsIdle);

        // The callback blocks until release is set, which keeps the start's answer unfinished
        // while IsIdle is checked.
        network.Initialize(() => release.Wait());
        Assert.False(display.IsIdle);
        release.Set();
        Assert.True(SpinWait.SpinUntil(() => display.IsIdle, TimeSpan.FromSeconds(60)), "the start's answer");
        network.Load(AdMobFormat.Interstitial, "unit", new AdRequest(), (_, _) => answered = true);

        // Waiting out its delay, the load is not due yet but still to come.
        Assert.True(display.IsQuiet);
        Assert.False(display.IsIdle);
        Assert.True(SpinWait.SpinUntil(() => display.IsIdle, TimeSpan.FromSeconds(60)), "the load's answer");
        // Idle may be reported only after the callback has run, so this needs no wait of its own.
        Assert.True(answered);

        network.Load(AdMobFormat.Interstitial, "unit", new AdRequest(), (_, _) => { });
        // The load is still waiting out its 0.3 seconds here. Dropping it has to count it off as
        // well, or the display would never become idle again.
        network.Shutdown();
        Assert.True(SpinWait.SpinUntil(() => display.IsIdle, TimeSpan.FromSeconds(60)), "the dropped load");
    }

    [Fact]
    public void A_shut_down_network_answers_nothing_more()
    {
        using var host = new HeadlessHost();
        var display = new StandInDisplay(host.Time, host.Host.Content);
        var network = new AdMobNetwork(display, host.Host.Application, new NetworkBehaviour { StartSeconds = 0.05f });
        var answered = false;

        network.Initialize(() => answered = true);
        network.Shutdown();

        // A passing run takes the full 200 milliseconds, four times the delay after which the
        // start would have answered.
        Assert.False(SpinWait.SpinUntil(() => answered, TimeSpan.FromMilliseconds(200)));
    }
}
