/*
 * Checks the life of a one-shot: taking a player from the 2D or 3D pool, setting it from the bank
 * entry, registering it under its sound and key, and handing it back once its wait is over and it
 * has stopped. The wait is the clip's length plus one second of game time, while the clip itself
 * plays in real time, so the tests change TimeScale to pull the two apart. OutPlayers lists the
 * players in use, and an inactive scene object marks a player that has gone back. StopSound
 * returns a player early, and a wait that ends afterwards must then do nothing.
 */
using System.Numerics;
using Engine.Logging;
using Engine.Scenes;

namespace Quillmoor.Tests.Services.Audio;

public sealed class AudioServiceOneShotTests
{
    [Fact]
    public void A_two_second_one_shot_goes_back_to_its_pool_one_second_after_it_ends()
    {
        using var rig = new AudioRig();
        var start = rig.Time;

        rig.Service.PlaySoundOneShot(TestSound.Long);
        var player = Assert.Single(rig.OutPlayers());
        Assert.True(player.IsPlaying);

        Assert.True(rig.Host.StepUntil(() => !player.IsPlaying, maxFrames: 100));
        Assert.Equal(2f, rig.Time - start, 1);
        // The end of the clip alone does not release the player; it stays active for the extra
        // second.
        Assert.True(player.SceneObject.ActiveSelf);

        Assert.True(rig.Host.StepUntil(() => !player.SceneObject.ActiveSelf, maxFrames: 100));
        // 2 s of clip and 1 s of extra wait make 3 s; the upper bound leaves room for the frame in
        // which the release is noticed.
        Assert.InRange(rig.Time - start, 3f, 3.0625f);
        // A released player drops its clip, so an idle one in the pool keeps no hold on the sound.
        Assert.Null(player.Clip);
    }

    [Fact]
    public void The_release_wait_counts_game_time_so_a_faster_game_releases_a_short_sound_sooner()
    {
        using var rig = new AudioRig();
        rig.Host.Time.TimeScale = 2f;
        var start = rig.Host.Time.UnscaledTime;

        rig.Service.PlaySoundOneShot(TestSound.Click);
        var player = Assert.Single(rig.OutPlayers());

        Assert.True(rig.Host.StepUntil(() => !player.SceneObject.ActiveSelf, maxFrames: 100));
        // The click's wait is 1.25 s of game time, which passes in 0.625 s of real time at double
        // speed.
        Assert.InRange(rig.Host.Time.UnscaledTime - start, 0.625f, 0.6875f);
    }

    [Fact]
    public void A_one_shot_still_playing_when_its_wait_ends_is_released_when_it_stops()
    {
        using var rig = new AudioRig();
        rig.Host.Time.TimeScale = 3f;
        var start = rig.Host.Time.UnscaledTime;

        rig.Service.PlaySoundOneShot(TestSound.Long);
        var player = Assert.Single(rig.OutPlayers());

        // The 3 s wait is over after 1 s of real time; the clip plays 2 s of real time.
        rig.StepSeconds(1.5f);
        // At 1.5 s the wait has been over for half a second, yet the player must be kept because
        // releasing it now would cut the clip short.
        Assert.True(player.IsPlaying);
        Assert.True(player.SceneObject.ActiveSelf);

        Assert.True(rig.Host.StepUntil(() => !player.SceneObject.ActiveSelf, maxFrames: 100));
        // Release follows the end of the 2 s clip, not the end of the wait at 1 s.
        Assert.InRange(rig.Host.Time.UnscaledTime - start, 2f, 2.125f);
    }

    [Fact]
    public void Two_plays_under_one_key_both_sound_and_only_the_first_is_registered()
    {
        using var rig = new AudioRig();

        rig.Service.PlaySoundOneShot(TestSound.Long, "car");
        rig.Step();
        // The key is already taken by the first play, so this one sounds without being registered
        // and StopSound cannot reach it.
        rig.Service.PlaySoundOneShot(TestSound.Long, "car");
        var first = rig.OutPlayers()[0];
        var second = rig.OutPlayers()[1];
        rig.Service.StopSound(TestSound.Long, "car");

        Assert.False(first.SceneObject.ActiveSelf);
        Assert.True(second.IsPlaying);

        // The first stop freed the key, and the second play is not moved into its place, so this
        // call finds nothing to stop.
        rig.Service.StopSound(TestSound.Long, "car");
        Assert.True(second.IsPlaying);
        // Being unregistered does not leak the player; its own wait still brings it back to the
        // pool.
        Assert.True(rig.Host.StepUntil(() => !second.SceneObject.ActiveSelf, maxFrames: 100));
    }

    [Fact]
    public void A_stopped_one_shot_is_not_handed_back_a_second_time_when_its_wait_ends()
    {
        using var rig = new AudioRig();
        using var capture = Log.Capture();
        rig.Service.PlaySoundOneShot(TestSound.Click);
        rig.Service.StopSound(TestSound.Click);

        // Runs past the click's 1.25 s wait, so that a second hand-back would have happened by
        // now.
        rig.StepSeconds(1.5f);
        rig.Service.PlaySoundOneShot(TestSound.Long, "a");
        rig.Service.PlaySoundOneShot(TestSound.Long, "b");

        var players = rig.OutPlayers();
        Assert.Equal(2, players.Count);
        // A player handed back twice would sit in the pool twice, and these two plays would then
        // share it.
        Assert.NotSame(players[0], players[1]);
        Assert.Empty(capture.Messages(LogLevel.Error));
    }

    [Fact]
    public void A_stopped_one_shot_whose_wait_ends_later_leaves_its_reused_player_alone()
    {
        using var rig = new AudioRig();
        using var capture = Log.Capture();
        rig.Service.PlaySoundOneShot(TestSound.Click);
        var player = Assert.Single(rig.OutPlayers());
        rig.Service.StopSound(TestSound.Click);
        rig.Service.PlaySoundLoop(TestSound.Engine);
        // The test depends on this reuse: the loop has to run on the very player the click's
        // pending wait still refers to.
        Assert.Same(player, Assert.Single(rig.OutPlayers()));

        // The click's wait (1.25 s) ends while the loop now on its player is paused.
        rig.Service.PauseLoopSounds();
        rig.StepSeconds(1.5f);
        Assert.True(player.SceneObject.ActiveSelf);
        rig.Service.ResumeLoopSounds();
        // Resuming proves that the old wait neither released the player nor cleared its loop while
        // it was paused.
        Assert.True(player.IsPlaying);
        Assert.True(player.Loop);

        rig.Service.StopSound(TestSound.Engine);
        Assert.False(player.SceneObject.ActiveSelf);
        Assert.Empty(capture.Messages(LogLevel.Error));
    }

    [Fact]
    public void After_its_release_the_key_is_free_for_the_next_play()
    {
        using var rig = new AudioRig();
        rig.Service.PlaySoundOneShot(TestSound.Click);
        // 1.5 s is longer than the click's 1.25 s wait, so the first play has been released and
        // its registration removed.
        rig.StepSeconds(1.5f);

        rig.Service.PlaySoundOneShot(TestSound.Click);
        var player = Assert.Single(rig.OutPlayers());
        // If the key still pointed at the first play, the second would not be registered and this
        // stop would leave it active.
        rig.Service.StopSound(TestSound.Click);

        Assert.False(player.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_positioned_one_shot_plays_on_a_3D_player_and_goes_back_to_the_3D_pool()
    {
        using var rig = new AudioRig();

        rig.Service.PlaySoundOneShotAtPoint(TestSound.Long, new Vector3(4f, 0f, -2f));
        var player = Assert.Single(rig.OutPlayers(AudioRig.Sound3DName));
        Assert.Equal(new Vector3(4f, 0f, -2f), player.Transform.Position);
        Assert.Equal(1f, player.SpatialBlend);
        rig.Service.StopSound(TestSound.Long);

        // The same sound without a position must come from the 2D pool, even though a 3D player
        // has just been returned and is free.
        rig.Service.PlaySoundOneShot(TestSound.Long);
        Assert.Single(rig.OutPlayers(AudioRig.Sound2DName));
        Assert.Empty(rig.OutPlayers(AudioRig.Sound3DName));
        rig.Service.PlaySoundOneShotAtPoint(TestSound.Click, Vector3.UnitX);
        // Getting the same player again shows that the stop put it back in the 3D pool and not in
        // the 2D one.
        Assert.Same(player, Assert.Single(rig.OutPlayers(AudioRig.Sound3DName)));
    }

    [Fact]
    public void Pooled_players_outlive_a_scene_change()
    {
        using var rig = new AudioRig();
        rig.Host.Scenes.Register("Next", _ => new SceneObject("Ground"));
        rig.Service.PlaySoundOneShotAtPoint(TestSound.Long, Vector3.One);
        rig.Service.PlaySoundOneShot(TestSound.Long);
        var players = rig.OutPlayers(AudioRig.Sound3DName).Concat(rig.OutPlayers(AudioRig.Sound2DName)).ToList();

        var load = rig.Host.Scenes.LoadSceneAsync("Next");
        Assert.True(rig.Host.StepUntil(() => load.IsDone, maxFrames: 20));
        rig.Step();

        // Checked first because Assert.All passes on an empty list and would then prove nothing.
        Assert.Equal(2, players.Count);
        Assert.All(players, player => Assert.False(player.IsDestroyed));
        Assert.All(players, player => Assert.True(player.IsPlaying));
    }

    [Fact]
    public void A_typed_one_shot_takes_the_clip_volume_and_pitch_of_its_entry()
    {
        using var rig = new AudioRig();

        rig.Service.PlaySoundOneShot(TestSound.Horn);

        var player = Assert.Single(rig.OutPlayers());
        Assert.Same(rig.Bank.AudioDataDictionary[TestSound.Horn].Clip, player.Clip);
        // Volume 0.7 and pitch 1.5 come from the Horn entry, since the call passes neither.
        Assert.Equal(0.7f, player.Volume);
        Assert.Equal(1.5f, player.Pitch);
        Assert.False(player.Loop);
    }

    [Fact]
    public void A_typed_id_without_an_entry_fails_the_call_and_takes_no_player()
    {
        using var rig = new AudioRig();

        Assert.Throws<KeyNotFoundException>(() => rig.Service.PlaySoundOneShot(TestSound.Unlisted));

        // The lookup has to fail before a player is taken, otherwise the player would stay out
        // with nobody to return it.
        Assert.Empty(rig.OutPlayers());
    }

    [Fact]
    public void Stopping_a_sound_that_never_played_does_nothing_and_logs_nothing()
    {
        using var rig = new AudioRig();
        using var capture = Log.Capture();

        rig.Service.StopSound(TestSound.Click, "never");
        rig.Service.StopSound("Nothing");

        // Looks at entries of any level, so even an informational message would fail the test.
        Assert.Empty(capture.Entries);
    }

    [Fact]
    public void A_pool_that_cannot_give_a_player_is_warned_about_and_nothing_plays()
    {
        // The factory throws whenever a player is made, which stands for a pool that can supply
        // none.
        var broken = new Engine.Scenes.Template<Engine.Audio.AudioSource>("Broken", () => throw new InvalidOperationException("no players"));
        using var rig = new AudioRig(soundTemplate: broken);
        using var capture = Log.Capture();

        rig.Service.PlaySoundOneShot(TestSound.Click);
        rig.Service.PlaySoundLoop(TestSound.Engine);

        var warnings = capture.Messages(LogLevel.Warning).ToList();
        // The one-shot warning carries the [AUDIO] prefix and the loop warning below does not;
        // both texts are matched exactly.
        Assert.Contains("[AUDIO] No available AudioSource in pool for sound: Click", warnings);
        Assert.Contains("No available AudioSource in pool for sound: Engine", warnings);
    }
}
