using Engine.Logging;
using Quillmoor.Services;
using Tarnveld.Core.Cards;
using Tarnveld.Data;
using Tarnveld.Menu;
using Tarnveld.Menu.Templates;
using Tarnveld.Services;

namespace Tarnveld.Tests.Menu;

public sealed class CurrencyBarTests
{
    [Fact]
    public void The_top_panel_shows_the_balances_at_once_and_follows_every_change()
    {
        using var game = new MenuGame(preset: store =>
        {
            store.SetInt(ProgressKeys.IsLaunchedOnce, 1);
            store.SetInt(CurrencyKeys.SoftCurrencyKey, 1250);
            store.SetString(ProgressKeys.CardStorageData, """{"_cards":[],"_cardPacks":{"1":0,"2":1,"3":3}}""");
        });
        game.StepUntilMenu();
        var panel = game.Open<TopMenuPanelViewModel, TopMenuPanelView>();
        Assert.Equal("1250", panel.Parts.SoftCurrencyText.Value);
        Assert.Equal("1", panel.Parts.SilverPackCurrencyText.Value);
        Assert.Equal("3", panel.Parts.GoldPackCurrencyText.Value);

        game.Resolve<ICurrencyService>().EarnCurrency(CurrencyKeys.HardCurrencyKey, 7);
        game.Resolve<ICardStorageService>().AddCardPack(CardBoosterType.Bronze, 2);
        Assert.Equal("7", panel.Parts.HardCurrencyText.Value);
        Assert.Equal("2", panel.Parts.BronzePackCurrencyText.Value);

        panel.ShowNotification(100);
        game.Game.Step(2);
        Assert.Contains(panel.Parts.NotificationTemplate.Parent!.SceneObject.GetComponentsInChildren<Engine.UI.Text>(),
            text => text.Value == "+100" && text.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_plus_button_says_the_shop_is_not_built_and_leaves_the_sound_as_it_is()
    {
        using var game = new MenuGame();
        game.StepUntilMenu();
        var panel = game.Open<TopMenuPanelViewModel, TopMenuPanelView>();
        var audio = game.Resolve<IAudioService>();
        var snapshot = audio.GetCurrentMixerSnapshot();
        using var capture = Log.Capture();

        game.Tap(panel, CurrencyBarTemplates.AddSoftPath);
        game.Tap(panel, CurrencyBarTemplates.AddPacksPath);

        Assert.Equal(
            ["[Shop] The currency shop window is not built yet; nothing opens", "[Shop] The card pack window is not built yet; nothing opens"],
            capture.Messages(LogLevel.Warning));
        Assert.Equal(snapshot, audio.GetCurrentMixerSnapshot());
    }
}
