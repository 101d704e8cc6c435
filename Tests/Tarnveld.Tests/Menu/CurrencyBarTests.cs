/*
 * Checks the top menu panel's balances and its plus buttons in a booted menu. Starting balances
 * are seeded through the preset; later changes go through the services, and the panel's texts must
 * follow. The second test taps a button by its template path and waits for the matching window
 * model.
 */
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
            // Pack counts are keyed by booster type: 1 is bronze, 2 silver and 3 gold, so the
            // panel must show 1 silver and 3 gold.
            store.SetString(ProgressKeys.CardStorageData, """{"_cards":[],"_cardPacks":{"1":0,"2":1,"3":3}}""");
        });
        game.StepUntilMenu();
        var panel = game.Open<TopMenuPanelViewModel, TopMenuPanelView>();
        Assert.Equal("1250", panel.Parts.SoftCurrencyText.Value);
        Assert.Equal("1", panel.Parts.SilverPackCurrencyText.Value);
        Assert.Equal("3", panel.Parts.GoldPackCurrencyText.Value);

        game.Resolve<ICurrencyService>().EarnCurrency(CurrencyKeys.HardCurrencyKey, 7);
        game.Resolve<ICardStorageService>().AddCardPack(CardBoosterType.Bronze, 2);
        // No frame is stepped between the change and this check, so the text has to follow at
        // once.
        Assert.Equal("7", panel.Parts.HardCurrencyText.Value);
        Assert.Equal("2", panel.Parts.BronzePackCurrencyText.Value);

        panel.ShowNotification(100);
        game.Game.Step(2);
        Assert.Contains(panel.Parts.NotificationTemplate.Parent!.SceneObject.GetComponentsInChildren<Engine.UI.Text>(),
            text => text.Value == "+100" && text.SceneObject.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(CurrencyBarTemplates.AddSoftPath, typeof(AddCurrencyViewModel))]
    [InlineData(CurrencyBarTemplates.AddPacksPath, typeof(AddCardPackViewModel))]
    public void A_plus_button_opens_its_shop_window_under_a_muffled_mix(string buttonPath, Type windowModel)
    {
        using var game = new MenuGame();
        game.StepUntilMenu();
        var panel = game.Open<TopMenuPanelViewModel, TopMenuPanelView>();

        game.Tap(panel, buttonPath);

        game.StepUntil(() => IsOpen(game.UI, windowModel), awaited: windowModel.Name);
        Assert.Equal(AudioKeys.UnderwaterSnapshotKey, game.Resolve<IAudioService>().GetCurrentMixerSnapshot());
    }

    /// <summary>
    /// TryGetModel needs its type at compile time, so the runtime type is mapped by hand. Any type
    /// but AddCurrencyViewModel is looked up as AddCardPackViewModel, so a third window needs its
    /// own branch.
    /// </summary>
    private static bool IsOpen(IUIService ui, Type modelType) =>
        modelType == typeof(AddCurrencyViewModel) ? ui.TryGetModel<AddCurrencyViewModel>(out _) : ui.TryGetModel<AddCardPackViewModel>(out _);
}
