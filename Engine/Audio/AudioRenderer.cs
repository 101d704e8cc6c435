/*
 * Renders one block per call: clears the output and the buses in use, adds the playing sources to
 * them, folds each bus into its parent and clamps the result to -1..1. What must carry over
 * between blocks (read position, last gains, filter memory) is stored on the sources and groups,
 * so rendering the same system twice moves its sources on twice.
 */
namespace Engine.Audio;

/// <summary>
/// Mixes the playing sources into blocks of interleaved stereo: each source resampled by its pitch and
/// panned into its group's bus, then each group low-passed and attenuated into its parent, deepest first.
/// Gains ramp across a block so volume changes do not click. Allocates only when the block size changes.
/// </summary>
internal sealed class AudioRenderer
{
    private readonly List<AudioMixer> _mixers = [];

    public AudioRenderer(int sampleRate)
    {
        if (sampleRate <= 0)
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "The sample rate must be positive.");
        SampleRate = sampleRate;
    }

    public int SampleRate { get; }

    public void Render(AudioSystem system, Span<float> output)
    {
        output.Clear();
        var sources = system.Sources;
        var listener = system.Listener;
        // Must run before any source is mixed, because it sizes and clears the buses. It takes in
        // paused sources too, so their mixers go on updating gain and filter state.
        CollectMixers(sources, output.Length);
        for (var i = 0; i < sources.Count; i++)
        {
            var source = sources[i];
            if (source.IsPlaying)
                MixSource(source, listener, source.OutputAudioMixerGroup is { } group ? group.Bus : output);
        }

        foreach (var mixer in _mixers)
            MixGroups(mixer, output);
        for (var i = 0; i < output.Length; i++)
            output[i] = Math.Clamp(output[i], -1f, 1f);
    }

    private void CollectMixers(IReadOnlyList<AudioSource> sources, int samples)
    {
        _mixers.Clear();
        for (var i = 0; i < sources.Count; i++)
        {
            var mixer = sources[i].OutputAudioMixerGroup?.AudioMixer;
            // A mixer may be listed only once, or MixGroups would add its buses to the output
            // again.
            if (mixer == null || _mixers.Contains(mixer))
                continue;
            _mixers.Add(mixer);
            foreach (var group in mixer.GroupsDeepestFirst)
                group.ClearBus(samples);
        }
    }

    private void MixSource(AudioSource source, AudioListener? listener, Span<float> target)
    {
        var clip = source.Clip;
        if (clip == null || clip.Frames == 0)
            return;
        source.ComputeGains(listener, out var left, out var right);
        // NaN means no earlier block: Play resets the stored gains to it, so a fresh start begins
        // at its full gain and not on a ramp from an old one.
        var startLeft = float.IsNaN(source.MixGainLeft) ? left : source.MixGainLeft;
        var startRight = float.IsNaN(source.MixGainRight) ? right : source.MixGainRight;
        source.MixGainLeft = left;
        source.MixGainRight = right;

        var samples = clip.SampleArray;
        var frames = clip.Frames;
        var stereo = clip.Channels == 2;
        var loop = source.Loop;
        // Clip frames to move per output frame: a 24000 Hz clip at pitch 1 and a 48000 Hz output
        // give 0.5. Pitch 0 holds the position.
        var step = source.Pitch * clip.SampleRate / (double)SampleRate;
        var position = source.MixPosition;
        var blockFrames = target.Length / 2;
        for (var frame = 0; frame < blockFrames; frame++)
        {
            // A looping source keeps its fraction when it wraps: 100.5 of 100 frames becomes 0.5.
            // Otherwise the position stays past the end, adding nothing until AudioSource.Advance
            // stops the source.
            if (position >= frames)
            {
                if (!loop)
                    break;
                position %= frames;
            }

            var index = (int)position;
            var fraction = (float)(position - index);
            // The last frame blends towards frame 0 when looping, which closes the seam, and
            // otherwise towards itself, so the read stays inside the array.
            var next = index + 1 < frames ? index + 1 : loop ? 0 : index;
            float sampleLeft;
            float sampleRight;
            if (stereo)
            {
                sampleLeft = float.Lerp(samples[2 * index], samples[2 * next], fraction);
                sampleRight = float.Lerp(samples[2 * index + 1], samples[2 * next + 1], fraction);
            }
            else
            {
                sampleLeft = sampleRight = float.Lerp(samples[index], samples[next], fraction);
            }

            // Reaches exactly 1 on the last frame, where the next block's ramp takes over; four
            // frames give 0.25, 0.5, 0.75 and 1.
            var ramp = (frame + 1f) / blockFrames;
            target[2 * frame] += sampleLeft * float.Lerp(startLeft, left, ramp);
            target[2 * frame + 1] += sampleRight * float.Lerp(startRight, right, ramp);
            position += step;
        }

        source.MixPosition = position;
    }

    private void MixGroups(AudioMixer mixer, Span<float> output)
    {
        // Children must come before parents: a child adding to a bus that was already passed on
        // would be lost for this block.
        foreach (var group in mixer.GroupsDeepestFirst)
        {
            var bus = group.Bus.AsSpan();
            LowPass(group, bus);
            var gain = group.Gain;
            var start = float.IsNaN(group.MixGain) ? gain : group.MixGain;
            group.MixGain = gain;
            var target = group.Parent == null ? output : group.Parent.Bus.AsSpan();
            var blockFrames = bus.Length / 2;
            for (var frame = 0; frame < blockFrames; frame++)
            {
                var frameGain = float.Lerp(start, gain, (frame + 1f) / blockFrames);
                target[2 * frame] += bus[2 * frame] * frameGain;
                target[2 * frame + 1] += bus[2 * frame + 1] * frameGain;
            }
        }
    }

    private void LowPass(AudioMixerGroup group, Span<float> bus)
    {
        // An empty bus has no last frame to read below.
        if (bus.Length < 2)
            return;
        var cutoff = group.LowPassCutoff;
        if (cutoff >= AudioMixerGroup.LowPassOff)
        {
            // Track the signal while bypassed, so switching the filter on does not start from silence.
            group.FilterLeft = bus[^2];
            group.FilterRight = bus[^1];
            return;
        }

        // Share of the gap to the input closed per frame; 1000 Hz at a rate of 48000 gives about
        // 0.123, and a higher cutoff comes closer to 1.
        var coefficient = 1f - MathF.Exp(-2f * MathF.PI * cutoff / SampleRate);
        var left = group.FilterLeft;
        var right = group.FilterRight;
        for (var i = 0; i < bus.Length; i += 2)
        {
            left += coefficient * (bus[i] - left);
            right += coefficient * (bus[i + 1] - right);
            bus[i] = left;
            bus[i + 1] = right;
        }

        // The next block continues from here; restarting at zero would break the waveform at each
        // block border.
        group.FilterLeft = left;
        group.FilterRight = right;
    }
}
