/*
 * Checks the gold pack's glare in the booted menu, in the top bar and in the pack offer. The
 * timing test samples the material's glare position once per frame, Runs cuts the samples into
 * stretches away from the parked place, and the asserts judge their length, direction and spacing
 * in frames. The offer test opens the window with the plus button and expects a sweep on the last
 * pack alone.
 */
using Tarnveld.Menu;
using Tarnveld.Tests.Garage;

namespace Tarnveld.Tests.Menu;

public sealed class GoldGlareTests
{
    [Fact]
    public void The_gold_pack_of_the_top_bar_glares_every_four_to_five_seconds_for_one_second()
    {
        using var game = MenuBoot.InTheMenu();
        var bar = game.Front<TopMenuPanelView>();
        var sweep = Assert.Single(bar.SceneObject.GetComponentsInChildren<GoldGlareScreenSweep>());
        Assert.Equal("Gold", sweep.SceneObject.Name);
        var material = sweep.GoldCardMaterial;
        var frameStep = 1f / 30f;

        // Each sample is the glare's place after one more frame; -0.2 is parked.
        var samples = new List<float>();
        // Two whole sweeps take at most 5 + 1 + 5 + 1 = 12 s, so 13 s at 30 frames a second hold
        // both.
        for (var frame = 0; frame < 13 * 30; frame++)
        {
            game.Step();
            samples.Add(material.GetFloat(GoldGlareScreenSweep.GlareXProperty));
        }

        var sweeps = Runs(samples);
        Assert.True(sweeps.Count >= 2, "two sweeps within 13 s");
        foreach (var (start, length) in sweeps)
        {
            Assert.InRange(length, 28, 30);
            var run = samples.GetRange(start, length);
            // Sorting changes nothing only if the glare never moves backwards.
            Assert.Equal(run.Order(), run);
            Assert.InRange(run[^1], 1.1f, 1.2f);
        }

        // In frames the pause is 4 × 30 - 2 = 118 to 5 × 30 + 2 = 152.
        Assert.InRange(sweeps[1].Start - (sweeps[0].Start + sweeps[0].Length), 4f / frameStep - 2, 5f / frameStep + 2);
        Assert.NotNull(sweep.SceneObject.Transform.Find(Tarnveld.Menu.Templates.GoldGlareTemplates.GlarePath)?.SceneObject.GetComponent<GlareStripe>());
    }

    [Fact]
    public void In_the_pack_offer_only_the_gold_pack_glares()
    {
        using var game = MenuBoot.InTheMenu();
        game.Tap(game.Front<TopMenuPanelView>().Parts.AddPacksButton);
        var offer = game.WaitForView<AddCardPackView>();

        var sweep = Assert.Single(offer.SceneObject.GetComponentsInChildren<GoldGlareScreenSweep>());
        Assert.Same(offer.Parts.PackTransforms[^1].SceneObject, sweep.SceneObject);
    }

    // The stretches of frames where the glare is away from its parked place.
    private static List<(int Start, int Length)> Runs(List<float> samples)
    {
        var runs = new List<(int, int)>();
        var start = -1;
        // Goes one step past the last sample so that a stretch still open there is closed. Parked,
        // 0.1, 0.5, parked gives (1, 2).
        for (var i = 0; i <= samples.Count; i++)
        {
            var moving = i < samples.Count && samples[i] > GoldGlareScreenSweep.GlareStart;
            if (moving && start < 0)
                start = i;
            if (!moving && start >= 0)
            {
                runs.Add((start, i - start));
                start = -1;
            }
        }

        return runs;
    }
}
