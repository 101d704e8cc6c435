/*
 * Measures when idle hints fire by watching for tweens on the start button and on a pack slot
 * while the race clock runs. Races are stepped to PlayerPrep first. The first two tests store the
 * tutorial as completed before booting, and the third boots with it unfinished to show that the
 * timed hints then stay off. BounceTimes turns frame-by-frame tween states into a list of start
 * times.
 */
using Engine.Tweening;
using Tarnveld.Core;
using Tarnveld.Core.Cards;
using Tarnveld.Data;
using Tarnveld.Services;

namespace Tarnveld.Tests.Race;

public sealed class IdleHintTests
{
    // The shipped wait before the start button bounces.
    private const float PrepWait = 4f;
    private const float Tolerance = 0.1f;
    private const float TurnWait = 6f;

    private static readonly int[][] Track = [[0, 0, 0, 0, 0, 0], [0, 0, 0, 0, 0, 0]];

    /// <summary>
    /// Without a key the bounces come at 4 and 8 seconds. A key at 5 restarts the wait, so the
    /// second moves from 8 to 9, still inside the 9.5 seconds watched.
    /// </summary>
    [Theory]
    [InlineData(-1f, new[] { PrepWait, 2 * PrepWait })]
    [InlineData(5f, new[] { PrepWait, 5f + PrepWait })]
    public void An_idle_player_sees_the_start_button_bounce_after_each_wait_and_a_key_postpones_it(float keyAt, float[] bounces)
    {
        using var race = RaceSession.BootRace(
            content => TestRaces.AddTrack(content, Track),
            TestRaces.PlayerAlone(lane: 0, speed: 3),
            store => store.SetInt(ProgressKeys.RaceTutorialCompleted, 1));
        race.StepUntilState(CoreGameState.PlayerPrep);

        var seen = BounceTimes(race, seconds: 9.5f, keyAt);

        Assert.Equal(bounces.Length, seen.Count);
        for (var i = 0; i < bounces.Length; i++)
            Assert.InRange(seen[i], bounces[i] - Tolerance, bounces[i] + Tolerance);
    }

    [Theory]
    [InlineData(1, false, true)]
    [InlineData(0, false, false)]
    [InlineData(1, true, false)]
    public void In_the_turn_an_empty_hand_makes_a_stocked_pack_slot_bounce_after_the_wait(int packs, bool cardInHand, bool bounces)
    {
        using var race = RaceSession.BootRace(
            content => TestRaces.AddTrack(content, Track),
            TestRaces.PlayerAlone(lane: 0, speed: 3),
            store => store.SetInt(ProgressKeys.RaceTutorialCompleted, 1));
        race.StepUntilState(CoreGameState.PlayerPrep);
        var storage = race.Services.Resolve<ICardStorageService>();
        var hand = race.Host.Scenes.ActiveScene.FindRoot("Race")!.GetComponent<CardZone>()!;
        // Storage and hand are emptied separately, so that only the packs and card of this row
        // decide whether the hint appears.
        storage.ClearCards();
        storage.ClearPacks();
        hand.ClearCards();
        storage.AddCardPack(CardBoosterType.Gold, packs);
        if (cardInHand)
            race.Loop.Hand!.AddToHand(CardPower.Nitro, CardRarity.Common);
        var slot = race.Host.Scenes.ActiveScene.FindRoot("Race")!.GetComponent<PackZone>()!.GetSlot(CardBoosterType.Gold).Transform;
        race.Tap(race.Screen.StartButton);
        race.StepUntilState(CoreGameState.PlayerTurn);

        var bounced = false;
        var start = race.Host.Time.Time;
        // Runs one second past the wait and remembers a bounce seen on any frame, since it may be
        // over before the loop ends.
        while (race.Host.Time.Time - start < TurnWait + 1f)
        {
            race.Host.Step();
            bounced |= Tweens.IsTweening(slot);
        }

        Assert.Equal(bounces, bounced);
    }

    [Fact]
    public void In_the_tutorial_race_idle_hints_are_off_but_a_tap_on_the_track_before_the_start_still_bounces_the_button()
    {
        using var race = RaceSession.BootApp(tutorialCompleted: false);
        race.StepUntilState(CoreGameState.PlayerPrep);

        // Nine seconds would take in both bounces, at 4 and 8, if the hints were on.
        Assert.Empty(BounceTimes(race, seconds: 2 * PrepWait + 1f, keyAt: -1f));

        race.TapCell(race.Loop.State.GetTargetCell(0, 3));
        Assert.True(Tweens.IsTweening(race.Screen.StartButton.Transform));
    }

    // Seconds from now at which the start button began a bounce; a key goes down at keyAt when it is not negative.
    private static List<float> BounceTimes(RaceSession race, float seconds, float keyAt)
    {
        var button = race.Screen.StartButton.Transform;
        var start = race.Host.Time.Time;
        var seen = new List<float>();
        var wasTweening = false;
        // A negative keyAt counts the key as already pressed, so none is sent.
        var keyDown = keyAt < 0f;
        while (race.Host.Time.Time - start < seconds)
        {
            var elapsed = race.Host.Time.Time - start;
            if (!keyDown && elapsed >= keyAt)
            {
                race.Host.Input.InjectText(" ");
                keyDown = true;
            }

            race.Host.Step();
            var tweening = Tweens.IsTweening(button);
            // Only the change from still to moving is recorded, so a bounce lasting many frames
            // counts once.
            if (tweening && !wasTweening)
                seen.Add(race.Host.Time.Time - start);
            wasTweening = tweening;
        }

        return seen;
    }
}
