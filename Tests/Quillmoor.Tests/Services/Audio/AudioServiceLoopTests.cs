/*
 * Tests looping sounds of the audio service from start through pause, resume and stop to release.
 * Each test builds its own rig, starts sounds through the service and then watches the pooled
 * players directly, where an active scene object means the player is in use. Loops are registered
 * under a sound and an optional key, and stopping goes by that registration.
 */
namespace Quillmoor.Tests.Services.Audio;

public sealed class AudioServiceLoopTests
{
    [Fact]
    public void A_loop_plays_until_it_is_stopped_and_then_goes_back_clean()
    {
        using var rig = new AudioRig();

        rig.Service.PlaySoundLoop(TestSound.Engine, "player");
        var player = Assert.Single(rig.OutPlayers());
        // Five seconds is five times the clip's length, so a player that did not loop would have
        // ended.
        rig.StepSeconds(5f);
        Assert.True(player.IsPlaying);
        Assert.True(player.Loop);

        rig.Service.StopSound(TestSound.Engine, "player");

        // Besides stopping, the player must drop its clip and loop flag; otherwise the next
        // one-shot taking it from the pool would inherit them.
        Assert.False(player.SceneObject.ActiveSelf);
        Assert.False(player.IsPlaying);
        Assert.False(player.Loop);
        Assert.Null(player.Clip);
    }

    [Fact]
    public void Pausing_loops_leaves_one_shots_playing_and_resuming_plays_the_loops_on()
    {
        using var rig = new AudioRig();
        rig.Service.PlaySoundLoop(TestSound.Engine);
        rig.Service.PlaySoundOneShot(TestSound.Long);
        // Players are listed in the order they were made, so the loop started first is at index 0.
        var loop = rig.OutPlayers()[0];
        var oneShot = rig.OutPlayers()[1];
        rig.StepSeconds(0.25f);

        rig.Service.PauseLoopSounds();
        rig.StepSeconds(0.5f);

        Assert.True(loop.IsPaused);
        // Half a second passed while paused, yet the position stays at 0.25 s. The one-shot lasts
        // 2 s and is still playing at 0.75 s.
        Assert.Equal(0.25f, loop.Time, 3);
        Assert.True(oneShot.IsPlaying);

        rig.Service.ResumeLoopSounds();
        // One frame moves the position to about 0.31 s, proving it continues from where it paused.
        rig.Step();

        Assert.True(loop.IsPlaying);
        Assert.True(loop.Time > 0.25f);
    }

    [Fact]
    public void Starting_one_loop_twice_under_one_key_plays_two_players_and_only_the_first_is_registered()
    {
        using var rig = new AudioRig();

        rig.Service.PlaySoundLoop(TestSound.Engine);
        rig.Service.PlaySoundLoop(TestSound.Engine);
        // Taken before the stop, because a stopped player becomes inactive and would vanish from
        // this list.
        var players = rig.OutPlayers();
        rig.Service.StopSound(TestSound.Engine);

        Assert.Equal(2, players.Count);
        Assert.False(players[0].IsPlaying);
        // The second player has no registration under the key, so stopping by sound and key does
        // not reach it.
        Assert.True(players[1].IsPlaying);
    }

    [Fact]
    public void Stopping_all_sounds_hands_every_registered_player_back_to_its_own_pool()
    {
        using var rig = new AudioRig();
        rig.Service.PlaySoundLoop(TestSound.Engine, "a");
        rig.Service.PlaySoundLoop(TestSound.Engine, "b");
        // This sound comes from the 3D pool, so the stop has to return players to two different
        // pools.
        rig.Service.PlaySoundOneShotAtPoint(TestSound.Long, System.Numerics.Vector3.Zero);

        rig.Service.StopAllSounds();

        Assert.Empty(rig.OutPlayers(AudioRig.Sound2DName));
        Assert.Empty(rig.OutPlayers(AudioRig.Sound3DName));
        Assert.All(rig.Players(AudioRig.Sound2DName), player => Assert.False(player.Loop));

        rig.Service.PlaySoundLoop(TestSound.Engine, "c");
        rig.Service.PlaySoundLoop(TestSound.Engine, "d");
        // Still 2 after starting two more loops: the returned players were reused. Had they not
        // gone back, new ones would have been made.
        Assert.Equal(2, rig.Players(AudioRig.Sound2DName).Count);
    }

    [Fact]
    public void The_release_at_quit_stops_what_plays()
    {
        using var rig = new AudioRig();
        rig.Service.PlaySoundLoop(TestSound.Engine);
        var player = Assert.Single(rig.OutPlayers());

        rig.Service.Release();
        // Steps once more so that a player left running would have a frame to show it.
        rig.Step();

        Assert.False(player.IsPlaying);
        Assert.False(rig.Service.Initialized);
    }
}
