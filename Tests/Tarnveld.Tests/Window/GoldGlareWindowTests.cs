/*
 * Opens the pack offer from the top bar, places the gold pack's glare at its halfway position and
 * compares two points of the exported frame. The glare is set directly on the material, so the
 * result does not hang on when a sweep happens to run. One sample lies on the pack's vertical
 * centre line and the other near its left edge, at the same height.
 */
using Quillmoor.Services;
using Tarnveld.Menu;
using Tarnveld.Utility;

namespace Tarnveld.Tests.Window;

/// <summary>The gold glare in a real window, caught halfway across the pack offer's gold pack.</summary>
[Collection(WindowCollection.Name)]
public sealed class GoldGlareWindowTests
{
    [WindowFact]
    public void Halfway_through_a_sweep_the_gold_pack_shows_a_band_of_light_across_its_middle()
    {
        var (window, ui) = MenuWindowTests.BootIntoMenu();
        using var owned = window;
        var bar = MenuWindowTests.ViewOf<TopMenuPanelViewModel, TopMenuPanelView>(ui);
        HostSteps.Tap(window.Host, HostSteps.Centre(bar.Parts.AddPacksButton.RectTransform));
        Assert.True(window.Host.StepUntil(() => ui.TryGetModel<AddCardPackViewModel>(out _), maxFrames: 300), "the pack offer to open");
        MenuWindowTests.Settle(window);
        var offer = MenuWindowTests.ViewOf<AddCardPackViewModel, AddCardPackView>(ui);
        // Takes the last pack as the gold one; the edge colour check at the end fails if the order
        // changes.
        var gold = offer.Parts.PackTransforms[^1];
        // Between sweeps the glare waits parked; put it halfway as a sweep would.
        gold.SceneObject.GetComponent<GoldGlareScreenSweep>()!.GoldCardMaterial.SetFloat(GoldGlareScreenSweep.GlareXProperty, 0.5f);
        window.Host.Step(2);

        var frame = MenuWindowTests.Export(window, "gold-glare");

        var rect = gold.WorldRect;
        var middle = frame.At(rect.Left + rect.Width / 2f, rect.Top + rect.Height * 0.25f);
        var edge = frame.At(rect.Left + 12f, rect.Top + rect.Height * 0.25f);
        // Compares summed channels: if the edge adds up to 1.8, the middle must exceed 2.1. The
        // next check keeps the edge itself close to plain gold, so the band must not reach it.
        Assert.True(middle.R + middle.G + middle.B > edge.R + edge.G + edge.B + 0.3f, $"the middle {middle} is no brighter than the edge {edge}");
        Assert.True(edge.IsNear(GamePalette.Gold, 0.1f), $"the edge {edge} is not gold");
        window.Host.Shutdown();
    }
}
