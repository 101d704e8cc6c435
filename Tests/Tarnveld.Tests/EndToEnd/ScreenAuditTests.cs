using System.Numerics;
using Engine.UI;
using Tarnveld.Data;
using Tarnveld.Menu;
using Tarnveld.Menu.Templates;
using Tarnveld.Tests.Core;
using Tarnveld.Utility;

namespace Tarnveld.Tests.EndToEnd;

/// <summary>The screen audit catches each kind of fault a player would see, planted one at a time into a clean screen.</summary>
[Collection(RaceSharedStateCollection.Name)]
public sealed class ScreenAuditTests
{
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
        using var game = BootedGame.LaterLaunch();
        game.StepUntilMenu();
        game.StepUntilAdsSettle();
        var front = game.WaitForView<MenuFrontView>();
        var bar = game.WaitForView<TopMenuPanelView>();
        game.Step(60);
        var audit = new ScreenAudit(game.Host);
        var garage = front.Parts.GarageButton;
        var planted = rule switch
        {
            AuditRule.Reachable or AuditRule.Apart => ScreenAudit.PathOf(garage.Transform),
            AuditRule.Contrast => ScreenAudit.PathOf(bar.Parts.SoftCurrencyText.Transform),
            _ => ScreenAudit.PathOf(garage.Transform.Find("Label")!),
        };
        Assert.DoesNotContain(audit.Inspect(), finding => finding.Element == planted && finding.Rule == rule);

        var label = garage.Transform.Find("Label")!.SceneObject.GetComponent<Text>()!;
        switch (fault)
        {
            case "garage under the banner":
                garage.Transform.Position = new Vector3(540f, game.Host.Options.ReferenceHeight - MenuUI.BannerStripHeight / 2f, 0f);
                break;
            case "shop over the garage":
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

        game.Step();
        var findings = audit.Inspect();
        Assert.True(findings.Any(finding => finding.Element.StartsWith(planted, StringComparison.Ordinal) && finding.Rule == rule),
            $"The audit missed the {fault}: {audit.Report()}");
    }

    [Fact]
    public void A_lit_cell_under_the_pack_slots_is_reported_as_out_of_view()
    {
        using var player = new TestPlayer(new BootOptions
        {
            RemoteConfigJson = "{}",
            StoredBeforeBoot = store => store.SetInt(ProgressKeys.RaceTutorialCompleted, 1),
        });
        player.PlayMenuToRace();
        player.StartRace();
        var audit = new ScreenAudit(player.Game.Host);
        var lit = player.LitCells();
        Assert.NotEmpty(lit);
        Assert.DoesNotContain(audit.Inspect(), finding => finding.Rule == AuditRule.RaceInView && finding.Element.StartsWith("lit cell", StringComparison.Ordinal));

        var cell = lit[^1];
        var slots = player.Game.ActiveScene.FindRoot("GameCanvas")!.Transform.Find("PackSlots")!;
        var point = HostSteps.ScreenPoint(player.Game.ActiveScene.FindRoot("RaceCamera")!.GetComponent<Engine.Rendering.Camera>()!, cell.Transform.Position);
        slots.Position = new Vector3(point.X, point.Y, 0f);
        player.Game.Step();

        Assert.Contains(audit.Inspect(), finding => finding.Rule == AuditRule.RaceInView && finding.Element == $"lit cell {cell.Road}:{cell.Index}" && finding.Figures.Contains("PackSlots", StringComparison.Ordinal));
    }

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
