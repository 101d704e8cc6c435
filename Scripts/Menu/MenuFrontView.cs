/*
 * Connects the home buttons to MenuFrontViewModel when the screen opens, and redraws from the
 * model each time it raises OnViewUpdate. The model decides what is unlocked or affordable; the
 * view turns those answers into visible and interactable states. Closing takes the handler off
 * again, so a model that outlives the screen does not call into it.
 */
using Engine.Scenes;
using Engine.UI;
using Quillmoor.Services;

namespace Tarnveld.Menu;

/// <summary>The menu's home layer over the lobby: garage, shop, quick race and settings buttons and the free coins.</summary>
public sealed class MenuFrontView : UIView<MenuFrontViewModel, MenuFrontViewParts>, IInjectable, IFadeAbleView
{
    public CanvasGroup CanvasGroup => Parts.CanvasGroup;

    protected override Task OnOpenAsync(CancellationToken token)
    {
        var model = ViewModel();
        var parts = Parts;
        parts.GarageButton.OnClick.AddListener(model.OpenGarage);
        parts.ShopButton.OnClick.AddListener(model.OpenShop);
        parts.QuickRaceButton.OnClick.AddListener(model.OpenQuickRace);
        parts.SettingsButton.OnClick.AddListener(model.OpenSettings);
        // The lock and the badge are drawn once here, because the handler added below hears of
        // later changes only.
        ConfigureQuickRace(model.IsQuickRaceEnabled);
        parts.GarageNotificationImage.SceneObject.SetActive(model.CanPurchaseCarInGarage);
        model.OnViewUpdate += UpdateView;
        ConfigureTimerRewards();
        model.ShowQuickRaceRewardAnimation(parts.QuickAnimationTransform);
        return Task.CompletedTask;
    }

    protected override Task OnCloseAsync(CancellationToken token)
    {
        // Tests for the model instead of calling ViewModel(), which would throw if the screen
        // closes without one.
        if (DerivedModel is { } model)
            model.OnViewUpdate -= UpdateView;
        return Task.CompletedTask;
    }

    public void ConfigureQuickRace(bool enabled)
    {
        var parts = Parts;
        parts.QuickRaceButton.Interactable = enabled;
        parts.QuickRaceImage.Enabled = enabled;
        parts.QuickRaceLockImage.SceneObject.SetActive(!enabled);
    }

    public void UpdateView()
    {
        var model = ViewModel();
        Parts.GarageNotificationImage.SceneObject.SetActive(model.CanPurchaseCarInGarage);
        ConfigureQuickRace(model.IsQuickRaceEnabled);
    }

    public void ConfigureTimerRewards()
    {
        var button = Parts.GetFreeCoinButton;
        var freeCoins = ViewModel().GetFreeCoinModel();
        // GetFreeCoinModel returns the same instance on each call, and the front model disposes
        // it, so the button must not.
        button.Model = freeCoins;
        button.Configure(freeCoins);
    }

    private MenuFrontViewModel ViewModel() => DerivedModel ?? throw new InvalidOperationException("The front screen opens only with its model");
}
