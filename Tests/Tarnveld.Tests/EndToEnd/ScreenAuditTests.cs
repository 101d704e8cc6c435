/*
 * Boots the game, brings it to one screen at a time and has ScreenAudit inspect what is on show.
 * The first two tests plant a fault in a screen that lacked it and expect a finding under the
 * matching rule; the screen walks that follow expect no findings at all. SettledMenu and
 * RaceFromMenu do the booting and hand over a running game that the caller must dispose; most race
 * tests then call StartRace to get past the intro. The card and palette tests use only the audit's
 * contrast calculation. The shared collection keeps these tests from running in parallel with
 * others that belong to it.
 */
using System.Numerics;
using Engine.UI;
using Quillmoor.Services;
using Engine.Injection;
using Tarnveld.Core;
using Tarnveld.Core.Cards;
using Tarnveld.Core.Cars;
using Tarnveld.Core.Hud;
using Tarnveld.CoreSystems;
using Tarnveld.Data;
using Tarnveld.Services.Popups;
using Tarnveld.Starters;
using Tarnveld.Menu;
using Tarnveld.Menu.Templates;
using Tarnveld.Tests.Core;
using Tarnveld.Utility;

namespace Tarnveld.Tests.EndToEnd;

/// <summary>The screen audit catches each kind of fault a player would see, planted one at a time into a clean screen.</summary>
[Collection(RaceSharedStateCollection.Name)]
public sealed class ScreenAuditTests
{
    /// <summary>
    /// Each fault name is also the key of the switch in the test below, so renaming one here
    /// without its case there sends it to the default branch, which recolours the currency count
    /// instead.
    /// </summary>
    public static TheoryData<string, AuditRule> MenuFaults => new()
    {
        { "garage under the banner", AuditRule.Reachable },
        { "shop over the garage", AuditRule.Apart },
        { "label too long for its button", AuditRule.Fits },
        { "label shrunk to 8 px", AuditRule.Legible },
        { "count in its ground's own slate", AuditRule.Contrast },
    };

    [Theory]
    [MemberData(nameof(MenuFaults))]
    public void A_fault_planted_in_the_menu_is_reported_under_its_rule(string fault, AuditRule rule)
    {
        // Both views come from the same settled menu: the garage and shop buttons belong to the
        // front view, the currency count to the top bar.
        using var game = SettledMenu(out var front, out var bar);
        var audit = new ScreenAudit(game.Host);
        var garage = front.Parts.GarageButton;
        // The rule decides which element the finding must name. For the overlap it is the garage,
        // although the shop is the button that gets moved, so the audit has to file the finding
        // under the garage's path.
        var planted = rule switch
        {
            AuditRule.Reachable or AuditRule.Apart => ScreenAudit.PathOf(garage.Transform),
            AuditRule.Contrast => ScreenAudit.PathOf(bar.Parts.SoftCurrencyText.Transform),
            _ => ScreenAudit.PathOf(garage.Transform.Find("Label")!),
        };
        // Proves the fault is absent before it is planted; otherwise a finding that was there from
        // the start would let the test pass without the change being noticed.
        Assert.DoesNotContain(audit.Inspect(), finding => finding.Element == planted && finding.Rule == rule);

        var label = garage.Transform.Find("Label")!.SceneObject.GetComponent<Text>()!;
        switch (fault)
        {
            case "garage under the banner":
                // Y grows downwards, so the reference height less half the strip's height is the
                // middle of a strip along the bottom edge.
                garage.Transform.Position = new Vector3(540f, game.Host.Options.ReferenceHeight - MenuUI.BannerStripHeight / 2f, 0f);
                break;
            case "shop over the garage":
                // An offset of only 40 to the right leaves the two buttons lying largely over each
                // other.
                front.Parts.ShopButton.Transform.Position = garage.Transform.Position + new Vector3(40f, 0f, 0f);
                break;
            case "label too long for its button":
                label.Value = "THE GARAGE OF EVERY CAR YOU OWN";
                break;
            case "label shrunk to 8 px":
                label.FontSize = 16f;
                break;
            default:
                bar.Parts.SoftCurrencyText.Color = GamePalette.Slate;
                break;
        }

        // The changes above only set properties; a frame has to run before the audit looks again.
        game.Step();
        var findings = audit.Inspect();
        // The match is by the start of the path, so a finding on a child of the planted element
        // counts as well, while the check before planting asks for the exact path.
        Assert.True(findings.Any(finding => finding.Element.StartsWith(planted, StringComparison.Ordinal) && finding.Rule == rule),
            $"The audit missed the {fault}: {audit.Report()}");
    }

    /// <summary>
    /// Moves the pack slots over a lit cell and expects the audit to name both the cell and what
    /// covers it.
    /// </summary>
    [Fact]
    public void A_lit_cell_under_the_pack_slots_is_reported_as_out_of_view()
    {
        using var player = RaceFromMenu();
        player.StartRace();
        var audit = new ScreenAudit(player.Game.Host);
        var lit = player.LitCells();
        // With no lit cells the next check would pass on nothing and the last element could not be
        // taken.
        Assert.NotEmpty(lit);
        Assert.DoesNotContain(audit.Inspect(), finding => finding.Rule == AuditRule.RaceInView && finding.Element.StartsWith("lit cell", StringComparison.Ordinal));

        var cell = lit[^1];
        var slots = player.Game.ActiveScene.FindRoot("GameCanvas")!.Transform.Find("PackSlots")!;
        // The cell lives in the 3D world and the slots on the canvas, so the cell's position is
        // projected through the race camera to find where the slots must go.
        var point = HostSteps.ScreenPoint(player.Game.ActiveScene.FindRoot("RaceCamera")!.GetComponent<Engine.Rendering.Camera>()!, cell.Transform.Position);
        slots.Position = new Vector3(point.X, point.Y, 0f);
        player.Game.Step();

        // The element text is rebuilt from the cell's road and index, so a finding about another
        // cell that the slots also happen to cover does not satisfy the test.
        Assert.Contains(audit.Inspect(), finding => finding.Rule == AuditRule.RaceInView && finding.Element == $"lit cell {cell.Road}:{cell.Index}" && finding.Figures.Contains("PackSlots", StringComparison.Ordinal));
    }

    /// <summary>
    /// The names steer the test: those starting with "garage" take the garage branch, the rest go
    /// to the switch. "front" matches no case there and simply gets the 60 frames, leaving the menu
    /// as it opened.
    /// </summary>
    public static TheoryData<string> MenuScreens => ["front", "free coins counting down", "garage", "garage car on sale", "garage speed tip", "currency shop", "pack shop", "settings"];

    [Theory]
    [MemberData(nameof(MenuScreens))]
    public void A_menu_screen_shows_nothing_the_audit_finds(string screen)
    {
        using var game = SettledMenu(out var front, out var bar);
        // The garage names build on each other. "garage speed tip" opens the garage, picks the
        // second car and then taps the speed button, while "garage car on sale" stops after the
        // car and "garage" before it.
        if (screen.StartsWith("garage", StringComparison.Ordinal))
        {
            game.Tap(front.Parts.GarageButton);
            var garage = game.WaitForView<GarageView>();
            game.Step(60);
            if (screen != "garage")
            {
                game.Tap(garage.Parts.GarageCarItems[1]);
                game.Step(60);
            }

            // The tip shows for a few seconds once it has grown.
            if (screen == "garage speed tip")
            {
                // Only 15 frames follow, against 60 elsewhere: enough for the tip to grow, and
                // short enough that it is still up when the audit looks.
                game.Tap(garage.Parts.InfoSpeedButton);
                game.Step(15);
            }
        }
        else
        {
            switch (screen)
            {
                case "free coins counting down":
                    game.Tap(front.Parts.GetFreeCoinButton);
                    break;
                case "currency shop":
                    game.Tap(front.Parts.ShopButton);
                    game.WaitForView<AddCurrencyView>();
                    break;
                case "pack shop":
                    game.Tap(bar.Parts.AddPacksButton);
                    game.WaitForView<AddCardPackView>();
                    break;
                case "settings":
                    game.Tap(front.Parts.SettingsButton);
                    game.WaitForView<SettingsUIView>();
                    break;
            }

            game.Step(60);
        }

        var audit = new ScreenAudit(game.Host);
        var findings = audit.Inspect();
        // The message carries the audit's own description of the screen, which tells whether the
        // wanted screen was really the one inspected.
        Assert.True(findings.Count == 0, $"The {screen} ({audit.DescribeScreen()}): {audit.Report()}");
    }

    /// <summary>
    /// Skips StartRace, because that would carry the race past the very frames this test is about.
    /// </summary>
    [Fact]
    public void No_frame_of_the_race_intro_shows_anything_the_audit_finds()
    {
        using var player = RaceFromMenu();
        var audit = new ScreenAudit(player.Game.Host);
        player.Game.StepUntil(() => player.State == CoreGameState.Intro, 60, "the race intro");
        // The condition doubles as the inspection: StepUntil evaluates it as the frames go by. The
        // audit comes before the state check, so the frame in which the intro has just ended is
        // inspected too.
        player.Game.StepUntil(() =>
        {
            audit.Inspect();
            return player.State != CoreGameState.Intro;
        }, 60, "the intro to end");

        // Reads Findings instead of the last Inspect result, since a fault may have shown in an
        // early frame only.
        Assert.True(audit.Findings.Count == 0, audit.Report());
    }

    /// <summary>
    /// Each row pairs a card with the click mode the race enters once that card is dropped on the
    /// track and waits for its target.
    /// </summary>
    [Theory]
    [InlineData(CardPower.Brick, TrackClickMode.PlaceBrick)]
    [InlineData(CardPower.Handbrake, TrackClickMode.UseHandbrake)]
    [InlineData(CardPower.Detonate, TrackClickMode.UseDetonate)]
    public void A_cards_target_choice_shows_nothing_the_audit_finds(CardPower power, TrackClickMode choosing)
    {
        using var player = RaceFromMenu();
        player.StartRace();
        var loop = player.Loop!;
        loop.AddToPlayer(power, CardRarity.Common);
        // The card is added to the player first and turns up among the playable cards some frames
        // later, so the drag has to wait for it.
        player.Game.StepUntil(() => player.PlayableCards().Exists(card => card.Power == power), 30, $"the {power} card in the hand");
        // The drop point is halfway across and slightly above the middle of the reference screen,
        // given as fractions so that it follows the reference size.
        var track = new Vector2(player.Game.Host.Options.ReferenceWidth * 0.5f, player.Game.Host.Options.ReferenceHeight * 0.45f);
        player.Drag(player.PlayableCards().First(card => card.Power == power), track);
        player.Game.StepUntil(() => loop.ClickMode == choosing, 30, $"the {power} card's target choice");
        // The click mode changes before the screen is done moving, so the audit waits another 30
        // frames.
        player.Game.Step(30);

        var audit = new ScreenAudit(player.Game.Host);
        Assert.True(audit.Inspect().Count == 0, $"The {power} target choice: {audit.Report()}");
    }

    /// <summary>
    /// The two screens are inspected at different moments, so each case calls Inspect itself and
    /// the shared assertion at the end reads what the audit has gathered.
    /// </summary>
    [Theory]
    [InlineData("car info")]
    [InlineData("pack offer")]
    public void A_race_screen_shows_nothing_the_audit_finds(string screen)
    {
        using var player = RaceFromMenu();
        player.StartRace();
        var audit = new ScreenAudit(player.Game.Host);
        switch (screen)
        {
            case "car info":
                var camera = player.Game.ActiveScene.FindRoot("RaceCamera")!.GetComponent<Engine.Rendering.Camera>()!;
                var enemy = player.Loop!.AllCars.First(car => !car.IsPlayer);
                player.Click(HostSteps.ScreenPoint(camera, enemy.CarView.Transform.Position));
                // The pattern fails both for a missing view and for one that exists but is hidden,
                // so the wait ends only when the panel is actually on show.
                player.Game.StepUntil(() => player.Game.ActiveScene.FindRoot("GameCanvas")!.GetComponentInChildren<CarInfoView>() is { SceneObject.ActiveInHierarchy: true }, 10, "the car's info");
                player.Game.Step(15);
                audit.Inspect();
                break;
            default:
                // The offer has to be inspected while it is still open, which is why the audit
                // runs from BuyPack's callback and not after the call.
                player.BuyPack(CardBoosterType.Bronze, beforeBuying: () => audit.Inspect());
                break;
        }

        // An audit that was never run has no findings either; asking for at least one seen screen
        // keeps a skipped callback from passing as a faultless screen.
        Assert.True(audit.ScreensSeen.Count > 0 && audit.Findings.Count == 0, $"The {screen}: {audit.Report()}");
    }

    /// <summary>
    /// Visits two panels in one race with a single audit, inspecting each while it is open and
    /// judging both together at the end.
    /// </summary>
    [Fact]
    public void The_race_settings_and_the_end_turn_question_show_nothing_the_audit_finds()
    {
        using var player = RaceFromMenu();
        player.StartRace();
        var audit = new ScreenAudit(player.Game.Host);
        var screen = player.Game.ActiveScene.FindRoot("GameCanvas")!.GetComponent<CoreUIView>()!;
        player.Press(screen.EndTurnButton);
        player.Game.WaitForView<ConfirmPanelView>();
        player.Game.Step(30);
        audit.Inspect();
        // Answers with cancel, so the player's turn goes on and the exit button can be pressed
        // next. The wait that follows makes sure the question is gone before the settings open
        // over the race.
        player.Press(player.Game.FindView<ConfirmPanelView>()!.Transform.Find(PopupTemplates.CancelButtonPath)!.SceneObject.GetComponent<Button>()!);
        player.Game.StepUntil(() => player.Game.FindView<ConfirmPanelView>() == null, 10, "the question to close");
        player.Press(screen.ExitButton);
        player.Game.WaitForView<CoreSettingsUIView>();
        player.Game.Step(30);
        audit.Inspect();

        Assert.True(audit.Findings.Count == 0, audit.Report());
    }

    [Fact]
    public void The_race_results_show_nothing_the_audit_finds()
    {
        using var player = RaceFromMenu();
        player.StartRace();
        var scene = player.Game.ActiveScene;
        // Takes the system from the scene's own container and casts it to its class, so the test
        // can end the race directly instead of driving it to the finish.
        var completion = (RaceCompleteSystem)scene.FindRoot(nameof(SceneContext))!.GetComponent<SceneContext>()!.Container.Resolve<IRaceCompleteSystem>();
        completion.IsGameFinished = true;
        // Without the outro and with the player not lost, this leads to the results of a race the
        // player came through.
        completion.CompleteRace(showOutro: false, isPlayerLost: false);
        player.Game.WaitForView<RaceCompleteView>();
        player.Game.Step(60);

        var audit = new ScreenAudit(player.Game.Host);
        Assert.True(audit.Inspect().Count == 0, audit.Report());
    }

    // An unplayable card is dimmed on purpose, so the audit lets its veil pass; it must still show what it is, at the
    // 3:1 that marks a control out of play without hiding it.
    [Theory]
    [InlineData(CardRarity.Common)]
    [InlineData(CardRarity.Rare)]
    [InlineData(CardRarity.Legendary)]
    public void A_dimmed_card_still_shows_its_title_and_glyph(CardRarity rarity)
    {
        using var player = RaceFromMenu();
        player.StartRace();
        var powers = new[] { CardPower.Nitro, CardPower.Brick, CardPower.Jump, CardPower.Handbrake, CardPower.Detonate };
        foreach (var power in powers)
            player.Loop!.AddToPlayer(power, rarity);
        var hand = player.Game.ActiveScene.FindRoot("Race")!.GetComponent<CardZone>()!;
        // Evaluated anew on each call, so the wait below sees cards as they arrive. Filtering by
        // rarity leaves out cards of other rarities that the race itself dealt.
        List<CardView> Cards() => [.. hand.GetCardViews().Where(card => card.Rareness == rarity)];
        player.Game.StepUntil(() => Cards().Count == powers.Length, 30, "the cards in the hand");
        var cards = Cards();
        foreach (var card in cards)
            card.SetAvailableColor(false);
        // The veil is read only after 30 frames, when the dimming has had time to take effect.
        player.Game.Step(30);

        foreach (var card in cards)
        {
            var veil = card.Transform.Find("Dim")!.SceneObject.GetComponent<Image>()!;
            // Without this check a card that was not dimmed at all would pass the contrast checks
            // below on its full colours.
            Assert.True(veil.Color.A > 0.2f, $"the unplayable {card.Power} card is not dimmed");
            // The colours set on the graphics are not what the player sees; both sides of each
            // comparison are first put under the veil. The title is then held against the card's
            // frame and the glyph against the picture behind it.
            Engine.Rendering.Color Dimmed(Graphic graphic) => Dim(veil.Color, graphic.Color);
            var frame = card.SceneObject.GetComponent<Image>()!;
            var title = card.Transform.Find("Title")!.SceneObject.GetComponent<Text>()!;
            var picture = card.Transform.Find("Picture")!.SceneObject.GetComponent<Image>()!;
            var glyph = card.Transform.Find("Picture/Glyph")!.SceneObject.GetComponent<Text>()!;
            Assert.True(ScreenAudit.ContrastRatio(Dimmed(title), Dimmed(frame)) >= ScreenAudit.LargeTextContrast, $"the dimmed {card.Power} card's title fades into its frame");
            Assert.True(ScreenAudit.ContrastRatio(Dimmed(glyph), Dimmed(picture)) >= ScreenAudit.LargeTextContrast, $"the dimmed {card.Power} card's glyph fades into its picture");
        }
    }

    /// <summary>
    /// Blends the veil over an opaque colour, channel by channel. A black veil with alpha 0.6 over
    /// a channel of 1 gives 0 * 0.6 + 1 * 0.4 = 0.4; alpha 0 leaves the colour as it was.
    /// </summary>
    private static Engine.Rendering.Color Dim(Engine.Rendering.Color veil, Engine.Rendering.Color under) => new(
        veil.R * veil.A + under.R * (1f - veil.A),
        veil.G * veil.A + under.G * (1f - veil.A),
        veil.B * veil.A + under.B * (1f - veil.A));

    // A later launch's menu with its fades and slides done.
    private static BootedGame SettledMenu(out MenuFrontView front, out TopMenuPanelView bar)
    {
        // The order matters: the menu must be reached and the ads settled before the views are
        // fetched, and the last 60 frames let their opening motion finish. The caller owns the
        // returned game and disposes it.
        var game = BootedGame.LaterLaunch();
        game.StepUntilMenu();
        game.StepUntilAdsSettle();
        front = game.WaitForView<MenuFrontView>();
        bar = game.WaitForView<TopMenuPanelView>();
        game.Step(60);
        return game;
    }

    // A later launch's first race, entered from the menu by mouse, up to its intro.
    private static TestPlayer RaceFromMenu()
    {
        // The tutorial is stored as completed before boot, so that the race entered is an ordinary
        // one. The caller disposes the player.
        var player = new TestPlayer(new BootOptions
        {
            RemoteConfigJson = "{}",
            StoredBeforeBoot = store => store.SetInt(ProgressKeys.RaceTutorialCompleted, 1),
        });
        player.PlayMenuToRace();
        return player;
    }

    /// <summary>
    /// The ratio is that of the lighter to the darker luminance, each raised by 0.05: black and
    /// white give 1.05 / 0.05 = 21, equal colours give 1. Rows with the darker colour first show
    /// that the order of the arguments does not matter. The tolerance of 0.05 covers figures
    /// rounded to one decimal.
    /// </summary>
    [Theory]
    [InlineData("#FFFFFF", "#FF8A00", 2.4)]
    [InlineData("#FFFFFF", "#D96C00", 3.4)]
    [InlineData("#FFFFFF", "#1B2440", 15.3)]
    [InlineData("#9AA5B1", "#1B2440", 6.1)]
    [InlineData("#1B2440", "#FF8A00", 6.5)]
    [InlineData("#FFFFFF", "#FFFFFF", 1.0)]
    [InlineData("#000000", "#FFFFFF", 21.0)]
    public void Contrast_ratios_match_the_palettes_figures(string text, string ground, double ratio) =>
        Assert.Equal(ratio, ScreenAudit.ContrastRatio(Engine.Rendering.Color.FromHex(text), Engine.Rendering.Color.FromHex(ground)), 0.05);
}
