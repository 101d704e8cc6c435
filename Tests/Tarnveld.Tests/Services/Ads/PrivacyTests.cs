/*
 * Checks the privacy notice: accepting it hides the panel and stores a flag that keeps later
 * notices hidden, and a visit without an address shows a toast. OpenNotice builds the notice, and
 * stepping a frame lets it set its panel.
 */
using Engine.Scenes;

namespace Tarnveld.Tests.Services.Ads;

public sealed class PrivacyTests
{
    [Fact]
    public void An_accepted_privacy_notice_is_hidden_and_stays_hidden_on_the_next_start()
    {
        using var rig = new AdsRig().StartAndSettle();
        var first = OpenNotice();
        rig.Step();
        Assert.True(first.PolicyPanel!.ActiveSelf);

        first.Accept();
        Assert.False(first.PolicyPanel.ActiveSelf);
        Assert.Equal(1, rig.Store.GetInt(PrivacyPolicy.AcceptedKey));
        Assert.True(rig.Store.FlushCount > 0);

        // A second notice on the same store plays the next start.
        var second = OpenNotice();
        rig.Step();
        Assert.False(second.PolicyPanel!.ActiveSelf);
    }

    [Fact]
    public void Without_a_privacy_address_the_visit_shows_a_short_toast()
    {
        using var rig = new AdsRig().StartAndSettle();

        OpenNotice().VisitWebsite();

        Assert.Equal("PrivacyPolicy is missing!", rig.Platform.Device.ShownToast?.Message);
        // Even a visit that opens nothing pushes the app-open timer ahead by NextAppOpenDelay.
        Assert.Equal(rig.Host.Time.Time + rig.Manager.NextAppOpenDelay, rig.Manager.AppOpenTimer);
    }

    private static PrivacyPolicy OpenNotice()
    {
        var noticeObject = new SceneObject("Privacy notice");
        var panel = new SceneObject("Panel");
        panel.Transform.SetParent(noticeObject.Transform, worldPositionStays: false);
        var notice = noticeObject.AddComponent<PrivacyPolicy>();
        // Set before any frame is stepped, so the notice has its panel when it first runs.
        notice.PolicyPanel = panel;
        return notice;
    }
}
