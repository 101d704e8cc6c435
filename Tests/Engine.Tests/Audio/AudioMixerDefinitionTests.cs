/*
 * Builds audio mixers from content definitions and checks the group tree, the exposed volumes and
 * the snapshots. One test goes from JSON through Build to a working mixer; the other shows that
 * the order of the groups matters, since a parent must come before its children.
 */
using System.Text.Json;
using Engine.Audio;
using Engine.Content;
using Engine.Hosting;

namespace Engine.Tests.Audio;

public class AudioMixerDefinitionTests
{
    private const string Json = """
        {
          "Name": "Main",
          "Groups": [
            { "Name": "Music", "ExposedVolume": "MusicVolume" },
            { "Name": "Sounds", "ExposedVolume": "SoundsVolume" },
            { "Name": "Engines", "Parent": "Sounds" },
          ],
          "Snapshots": [
            { "Name": "Default" },
            { "Name": "Underwater", "Groups": [ { "Group": "Music", "LowPassCutoff": 700, "Volume": -4 } ] },
          ],
        }
        """;

    [Fact]
    public void A_mixer_built_from_content_has_its_groups_parameters_and_snapshots()
    {
        var time = new GameTime();
        var mixer = JsonSerializer.Deserialize<AudioMixerDefinition>(Json, JsonSettings.Default)!.Build(time);

        // "Master" isn't in the JSON; Build puts it in front of the defined groups.
        Assert.Equal(["Master", "Music", "Sounds", "Engines"], mixer.Groups.Select(group => group.Name));
        Assert.True(mixer.TryFindGroup("Engines", out var engines));
        Assert.Equal("Sounds", engines.Parent?.Name);
        Assert.True(mixer.SetFloat("SoundsVolume", -6.0206f));
        // -6.0206 dB is a gain of 10^(-6.0206 / 20) = 0.5. It is set on "Sounds" but read on its
        // child "Engines", so this shows that volume carries down to children.
        Assert.Equal(0.5f, engines.EffectiveGain, 4);
        Assert.Equal("Default", mixer.CurrentSnapshot?.Name);

        Assert.True(mixer.TryFindSnapshot("Underwater", out var underwater));
        // A transition of zero seconds takes effect within the call, so the clock needn't advance
        // before the values are read.
        underwater.TransitionTo(0f);
        Assert.True(mixer.TryFindGroup("Music", out var music));
        Assert.Equal(700f, music.LowPassCutoff);
        Assert.Equal(-4f, music.Volume);
    }

    [Fact]
    public void A_parent_that_is_not_defined_first_is_a_content_fault()
    {
        // "Sounds" does exist, but only after the group that names it as parent, and that alone
        // must fail the build.
        var definition = new AudioMixerDefinition
        {
            Groups = [new AudioMixerGroupDefinition { Name = "Engines", Parent = "Sounds" }, new AudioMixerGroupDefinition { Name = "Sounds" }],
        };

        var fault = Assert.Throws<ArgumentException>(() => definition.Build(new GameTime()));
        Assert.Contains("Sounds", fault.Message);
    }
}
