/*
 * Checks shake and punch tweens, which swing a transform around its starting value and bring it
 * back. Each test steps a TweenHost in small fixed frames, mostly through Record, and then judges
 * the whole series of samples, since a single frame says little about a vibration. Seeded Random
 * instances make the shakes repeatable, and the step lengths are binary fractions, so frame counts
 * line up exactly with durations such as 0.5 s.
 */
using System.Numerics;
using Engine.Scenes;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class VibrationTweenTests
{
    /// <summary>
    /// Reads the value after each step, so sample i belongs to time (i + 1) * step and the starting
    /// value is not included. The value comes through a delegate because it has to be read again
    /// each frame.
    /// </summary>
    private static List<Vector3> Record(TweenHost host, Func<Vector3> read, int frames)
    {
        var samples = new List<Vector3>();
        for (var i = 0; i < frames; i++)
        {
            host.Step();
            samples.Add(read());
        }

        return samples;
    }

    [Fact]
    public void A_shake_moves_around_its_start_and_returns_there_exactly()
    {
        using var host = new TweenHost(1f / 32f);
        var icon = new SceneObject("Icon");
        icon.Transform.LocalPosition = new Vector3(3f, 4f, 5f);
        var shake = icon.Transform.ShakePosition(0.5f, 0.2f, random: new Random(7));

        // Sixteen frames of 1/32 s cover the full 0.5 s, so the last sample is the end state and
        // must equal the start exactly.
        var samples = Record(host, () => icon.Transform.LocalPosition, 16);

        Assert.Contains(samples, sample => Vector3.Distance(sample, new Vector3(3f, 4f, 5f)) > 0.05f);
        // Strength limits each axis to 0.2, so the farthest corner is 0.2 * sqrt(3), about 0.346,
        // from the start; the small extra term absorbs float rounding.
        Assert.All(samples, sample => Assert.True(Vector3.Distance(sample, new Vector3(3f, 4f, 5f)) <= 0.2f * MathF.Sqrt(3f) + 1e-4f));
        Assert.Equal(new Vector3(3f, 4f, 5f), samples[^1]);
        Assert.False(shake.IsActive);
    }

    [Fact]
    public void The_same_random_source_replays_the_same_shake()
    {
        using var host = new TweenHost(1f / 32f);
        var first = new SceneObject("First");
        var second = new SceneObject("Second");
        // Two generators with the same seed are used because a single shared one would hand each
        // shake different numbers.
        first.Transform.ShakeRotation(0.5f, new Vector3(0f, 0f, 20f), vibrato: 5, randomness: 10f, random: new Random(42));
        second.Transform.ShakeRotation(0.5f, new Vector3(0f, 0f, 20f), vibrato: 5, randomness: 10f, random: new Random(42));

        // Stops one frame before the 0.5 s end, so the comparisons cover the moving part and not
        // the return to rest.
        for (var i = 0; i < 15; i++)
        {
            host.Step();
            Assert.Equal(first.Transform.LocalRotation, second.Transform.LocalRotation);
        }
    }

    [Fact]
    public void Axes_of_zero_strength_stay_still()
    {
        using var host = new TweenHost(1f / 32f);
        var card = new SceneObject("Card");
        card.Transform.ShakeScale(0.1f, new Vector3(0.025f, 0.025f, 0f), vibrato: 5, randomness: 10f, random: new Random(3));

        // Three frames last 0.09375 s, just under the 0.1 s duration, so all samples are taken
        // mid-shake. Z must stay exactly 1 while X or Y moves.
        var samples = Record(host, () => card.Transform.LocalScale, 3);

        Assert.All(samples, sample => Assert.Equal(1f, sample.Z));
        Assert.Contains(samples, sample => sample.X != 1f || sample.Y != 1f);
    }

    [Fact]
    public void A_fading_shake_swings_less_toward_its_end()
    {
        using var host = new TweenHost(1f / 64f);
        var icon = new SceneObject("Icon");
        icon.Transform.ShakePosition(1f, new Vector3(1f, 0f, 0f), vibrato: 16, randomness: 0f, random: new Random(1));

        var samples = Record(host, () => icon.Transform.LocalPosition, 64);

        // Compares the largest swing in the first quarter of the 64 frames with that in the last
        // quarter. Maxima are used because single frames can fall near a zero crossing.
        var early = samples.Take(16).Max(sample => MathF.Abs(sample.X));
        var late = samples.Skip(48).Max(sample => MathF.Abs(sample.X));
        Assert.True(late < early / 2f, $"early {early}, late {late}");
    }

    [Fact]
    public void A_shake_along_one_axis_without_randomness_swings_back_and_forth()
    {
        using var host = new TweenHost(1f / 16f);
        var icon = new SceneObject("Icon");
        icon.Transform.ShakePosition(1f, new Vector3(1f, 0f, 0f), vibrato: 8, randomness: 0f, fadeOut: false, random: new Random(5));

        var samples = Record(host, () => icon.Transform.LocalPosition, 16);

        // Eight swings in one second last two 1/16 s frames each, so the extremes fall on odd
        // indices. Index 15 is left out because there the shake is back at its start; seven peaks
        // from 1 to 13 remain.
        var peaks = samples.Where((_, i) => i % 2 == 1 && i < 14).Select(sample => sample.X).ToList();
        Assert.All(peaks, peak => Assert.Equal(1f, MathF.Abs(peak), 4));
        // Neighbouring peaks must have opposite signs; checking size alone would accept a shake
        // that kept returning to the same side.
        for (var i = 1; i < peaks.Count; i++)
            Assert.Equal(-Math.Sign(peaks[i - 1]), Math.Sign(peaks[i]));
    }

    [Fact]
    public void A_punch_kicks_toward_the_offset_swings_past_the_rest_point_and_settles_there()
    {
        using var host = new TweenHost(1f / 64f);
        var button = new SceneObject("Button");
        button.Transform.PunchScale(new Vector3(0.5f, 0.5f, 0f), 0.5f, vibrato: 4, elasticity: 0.5f);

        var samples = Record(host, () => button.Transform.LocalScale, 32);

        // The kick aims for 1.5 and elasticity 0.5 halves the swing to the other side, so X may
        // drop below 1 but not under 1 - 0.5 * 0.5 = 0.75. Z has no offset and stays at 1.
        Assert.True(samples.Max(sample => sample.X) > 1.3f);
        Assert.True(samples.Min(sample => sample.X) < 0.95f);
        Assert.True(samples.Min(sample => sample.X) > 0.75f);
        Assert.All(samples, sample => Assert.Equal(1f, sample.Z));
        Assert.Equal(Vector3.One, samples[^1]);
    }

    [Fact]
    public void Without_elasticity_a_punch_never_passes_its_rest_point()
    {
        using var host = new TweenHost(1f / 64f);
        var button = new SceneObject("Button");
        button.Transform.PunchPosition(new Vector3(0f, 2f, 0f), 0.5f, elasticity: 0f);

        var samples = Record(host, () => button.Transform.LocalPosition, 32);

        // With elasticity 0 there is no swing to the opposite side, so Y never turns negative; the
        // next check makes sure the punch really moved.
        Assert.All(samples, sample => Assert.True(sample.Y >= 0f));
        Assert.True(samples.Max(sample => sample.Y) > 1.5f);
    }
}
