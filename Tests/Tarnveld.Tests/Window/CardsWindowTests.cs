/*
 * Boots the app, deals cards and packs into the first race, and checks on real frames how a held
 * card and a placed Stop card look over the track. The test steps the host through the prep state
 * and a tap on the start button, then drags cards towards one projected track cell. Each of the
 * two moments is exported as a PNG through the two private helpers. Values read from the live
 * scene go into locals, because the host shuts down before the asserts on them run.
 */
using System.Numerics;
using Engine.UI;
using Tarnveld.App;
using Tarnveld.Core;
using Tarnveld.Core.Cards;
using Tarnveld.Core.Events;
using Tarnveld.Services;
using TestSupport;

namespace Tarnveld.Tests.Window;

/// <summary>The App's first race in a real window with cards in hand and packs in the slots: a card held over the track, then a Stop waiting for its cell.</summary>
[Collection(WindowCollection.Name)]
public sealed class CardsWindowTests
{
    private static string FramePath(string name) => Path.Combine(AppContext.BaseDirectory, "window-frames", name);

    [WindowFact]
    public void A_card_held_over_the_track_above_the_hand_and_the_pack_slots_then_a_stop_card_marking_its_cells()
    {
        Assert.True(Display.IsAvailable, "REQUIRE_DISPLAY=1 is set but no display exists: run the tests under xvfb-run.");
        using var window = new WindowHost();
        var host = window.Host;
        TarnveldApp.Boot(host);
        GameLoop? loop = null;
        // The predicate also assigns loop on each check, so once it holds, loop is the live
        // GameLoop and the later loop! uses are sound. A missing root or component yields null,
        // which compares unequal to PlayerPrep and keeps the wait going, up to 1200 frames.
        Assert.True(host.StepUntil(() => (loop = host.Scenes.ActiveScene.FindRoot(nameof(GameLoop))?.GetComponent<GameLoop>())?.ActiveGameState.Value == CoreGameState.PlayerPrep, 1200));
        var race = host.Scenes.ActiveScene.FindRoot("Race")!;
        var hand = race.GetComponent<CardZone>()!;
        var packs = race.GetComponent<PackZone>()!;
        // Nitro is dealt twice, but Handbrake and Brick once each, so the First lookups by power
        // further down have one dealt card to match.
        foreach (var (power, rarity) in new[]
        {
            (CardPower.Nitro, CardRarity.Rare), (CardPower.Brick, CardRarity.Common), (CardPower.Jump, CardRarity.Common),
            (CardPower.Handbrake, CardRarity.Legendary), (CardPower.Detonate, CardRarity.Common), (CardPower.Nitro, CardRarity.Common),
        })
        {
            EventBus.Publish(new CardAddArgs(power, rarity));
        }

        var storage = host.ApplicationContext.Container.Resolve<ICardStorageService>();
        storage.AddCardPack(CardBoosterType.Bronze, 2);
        storage.AddCardPack(CardBoosterType.Gold, 1);
        // The packs went straight into the storage service, so the zone is told to refresh before
        // the race starts.
        packs.UpdateAvailableState();
        var screen = host.Scenes.ActiveScene.FindRoot("GameCanvas")!.GetComponent<Tarnveld.Core.Hud.CoreUIView>()!;
        HostSteps.Tap(host, HostSteps.Centre((RectTransform)screen.StartButton.Transform));
        Assert.True(host.StepUntil(() => loop!.ClickMode == TrackClickMode.MovePlayer, 60));
        host.Step(20);

        var camera = host.Scenes.ActiveScene.FindRoot("RaceCamera")!.GetComponent<Engine.Rendering.Camera>()!;
        // Projects the target cell's world position to the screen. Both drags end at this point,
        // so the two exported frames concern the same spot on the track.
        var over = camera.WorldToScreenPoint(loop!.GetTargetCell(2, 3).Transform.Position);
        var held = hand.GetCardViews().First(card => card.Power == CardPower.Handbrake);
        Race.CardRace.Hold(host, HostSteps.Centre(held.RectTransform), new Vector2(over.X, over.Y));
        Export(window, "race-card-held.png");
        // Has to be read while the card is still held: the colour is sampled at the card's current
        // centre, and the release below sends the card back to the hand.
        var heldFrame = new FramePixels(window.Backend, window.Options.ReferenceWidth);
        var heldCentre = heldFrame.At(HostSteps.Centre(held.RectTransform));
        var onDragCanvas = held.Transform.Parent == hand.TopCanvas.Transform;
        // Let go over the hand again: the card goes back to its place.
        var back = HostSteps.Centre(hand.ZoneRect);
        host.Input.InjectPress(back);
        host.Input.InjectRelease(back);
        host.Step(30);

        var stop = hand.GetCardViews().First(card => card.Power == CardPower.Brick);
        HostSteps.Drag(host, HostSteps.Centre(stop.RectTransform), new Vector2(over.X, over.Y), 8);
        host.Step(30);
        Export(window, "race-stop-targets.png");
        var targets = loop.PlayerModeRestorer!.CellsWithTargets.Count;
        var mode = loop.ClickMode;
        host.Shutdown();

        Assert.True(onDragCanvas, "the held card is not drawn above the screen");
        // The Handbrake's picture is violet; the grey road or green verge under it would fail this.
        Assert.True(heldCentre.B > heldCentre.R + 0.2f && heldCentre.B > heldCentre.G + 0.3f, $"{heldCentre}: the held card is not drawn over the track");
        Assert.Equal(TrackClickMode.PlaceBrick, mode);
        // Only the count taken before shutdown is compared: 10 marked cells fail, 11 pass.
        Assert.True(targets > 10, "the stop card marks too few cells");
        Assert.True(new FileInfo(FramePath("race-card-held.png")).Length > 10_000);
        Assert.True(new FileInfo(FramePath("race-stop-targets.png")).Length > 10_000);
    }

    private static void Export(WindowHost window, string name)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(FramePath(name))!);
        window.Backend.ExportFrame(FramePath(name));
    }
}
