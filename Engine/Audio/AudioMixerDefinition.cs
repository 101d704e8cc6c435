/*
 * Turns mixer content into a live AudioMixer in two passes: groups with their exposed parameters
 * first, then snapshots, whose values refer to those groups by name. Both passes look names up in
 * the mixer being built, so the order of the group list decides which parents can be found.
 */
using Engine.Hosting;

namespace Engine.Audio;

/// <summary>A mixer as content data: its groups, exposed parameters and snapshots (the first is the start).</summary>
public sealed class AudioMixerDefinition
{
    public string Name { get; init; } = "Mixer";

    public AudioMixerUpdateMode UpdateMode { get; init; } = AudioMixerUpdateMode.UnscaledTime;

    public AudioMixerGroupDefinition[] Groups { get; init; } = [];

    public AudioMixerSnapshotDefinition[] Snapshots { get; init; } = [];

    /// <summary>Builds the mixer; a group or parent that is not defined is a content fault and throws.</summary>
    public AudioMixer Build(GameTime time)
    {
        var mixer = new AudioMixer(Name, time) { UpdateMode = UpdateMode };
        foreach (var definition in Groups)
        {
            // The parent is looked up before this group is added, so parents must come first in
            // the list; a group that names itself or a later one throws.
            var group = mixer.AddGroup(definition.Name, FindGroup(mixer, definition.Parent, definition.Name));
            if (definition.ExposedVolume != null)
                mixer.ExposeParameter(definition.ExposedVolume, group, AudioMixerProperty.Volume);
            if (definition.ExposedLowPassCutoff != null)
                mixer.ExposeParameter(definition.ExposedLowPassCutoff, group, AudioMixerProperty.LowPassCutoff);
        }

        foreach (var definition in Snapshots)
        {
            var snapshot = mixer.AddSnapshot(definition.Name);
            foreach (var values in definition.Groups)
            {
                var group = FindGroup(mixer, values.Group, definition.Name);
                // Null leaves the setting out, so the snapshot answers with the default, while an
                // explicit 0 is stored.
                if (values.Volume is { } volume)
                    snapshot.SetValue(group, AudioMixerProperty.Volume, volume);
                if (values.LowPassCutoff is { } cutoff)
                    snapshot.SetValue(group, AudioMixerProperty.LowPassCutoff, cutoff);
            }
        }

        return mixer;
    }

    /// <summary>
    /// The user argument is the group or snapshot doing the naming and serves only the error
    /// message.
    /// </summary>
    private static AudioMixerGroup FindGroup(AudioMixer mixer, string name, string user) =>
        mixer.TryFindGroup(name, out var group)
            ? group
            : throw new ArgumentException($"Mixer {mixer.Name}: {user} names group {name}, which is not defined before it.");
}
