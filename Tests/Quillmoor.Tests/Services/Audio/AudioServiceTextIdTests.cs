/*
 * Checks sounds requested by text instead of by enum value. A text must equal a member's exact
 * name, and the custom bank is asked before the main one. A one-shot that no bank can serve logs a
 * warning and returns, whereas a loop with such a name throws. Sounds started by text can also be
 * stopped through the typed overload, because both lead to the same registration.
 */
using Engine.Logging;

namespace Quillmoor.Tests.Services.Audio;

public sealed class AudioServiceTextIdTests
{
    /// <summary>
    /// Several rows would pass a plain enum parse: "1" is the number of Click, "Click, Engine" is a
    /// list of names, and " Click" is trimmed. "Unlisted" is a real member that has no entry.
    /// </summary>
    [Theory]
    [InlineData("Unknown")]
    [InlineData("click")]
    [InlineData("1")]
    [InlineData("Click, Engine")]
    [InlineData(" Click")]
    [InlineData("Unlisted")]
    public void A_text_one_shot_that_no_bank_serves_by_its_exact_name_is_warned_about_and_plays_nothing(string audioId)
    {
        using var rig = new AudioRig();
        using var capture = Log.Capture();

        rig.Service.PlaySoundOneShot(audioId);

        Assert.Equal(["No audioId in banks " + audioId], capture.Messages(LogLevel.Warning));
        Assert.Empty(rig.OutPlayers());
    }

    [Fact]
    public void A_text_one_shot_plays_from_the_custom_bank_first_and_from_the_main_bank_otherwise()
    {
        var custom = new TestSoundBank();
        custom.AudioDataDictionary.Add(TestSound.Click, AudioRig.Data(0.1f));
        using var rig = new AudioRig(custom);

        rig.Service.PlaySoundOneShot("Click", "x");
        // Sound and key together identify a play, so the shared key "x" does not make these two
        // collide.
        rig.Service.PlaySoundOneShot("Long", "x");

        var players = rig.OutPlayers();
        Assert.Same(custom.AudioDataDictionary[TestSound.Click].Clip, players[0].Clip);
        Assert.Same(rig.Bank.AudioDataDictionary[TestSound.Long].Clip, players[1].Clip);

        rig.Service.StopSound("Click", "x");
        Assert.False(players[0].SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_text_loop_plays_from_the_custom_bank_set_later()
    {
        using var rig = new AudioRig();
        var custom = new TestSoundBank();
        custom.AudioDataDictionary.Add(TestSound.Engine, AudioRig.Data(0.3f));

        // The bank is set after the service has started, so it must be consulted at play time.
        rig.Service.SetCustomAudioBank(custom);
        rig.Service.PlaySoundLoop("Engine", "menu");

        var player = Assert.Single(rig.OutPlayers());
        Assert.Same(custom.AudioDataDictionary[TestSound.Engine].Clip, player.Clip);
        Assert.True(player.Loop);
        rig.Service.StopSound(TestSound.Engine, "menu");
        Assert.False(player.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Without_a_custom_bank_the_main_bank_serves_text_loops()
    {
        using var rig = new AudioRig();

        rig.Service.PlaySoundLoop("Engine");

        Assert.Same(rig.Bank.AudioDataDictionary[TestSound.Engine].Clip, Assert.Single(rig.OutPlayers()).Clip);
    }

    [Fact]
    public void A_text_loop_of_a_name_the_bank_lacks_fails_the_call_and_takes_no_player()
    {
        using var rig = new AudioRig();

        Assert.Throws<ArgumentException>(() => rig.Service.PlaySoundLoop("engine"));
        // The name parses but has no entry, so the failure comes from the bank lookup; "engine"
        // above already fails as a name because case counts.
        Assert.Throws<KeyNotFoundException>(() => rig.Service.PlaySoundLoop("Unlisted"));

        Assert.Empty(rig.OutPlayers());
    }
}
