/*
 * Builds the view of the car-purchase tutorial in code. CarPurchaseTutorial hands Build to a
 * UITemplate, and Build makes the root, lays the dimming, caption and hand under it, then adds the
 * view component and passes it these parts through Configure. The three step targets are given
 * only as path strings, so nothing here looks up the garage or its buttons.
 */
using System.Numerics;
using Engine.UI;
using Tarnveld.Tutorials;
using Tarnveld.Utility;
using Color = Engine.Rendering.Color;

namespace Tarnveld.Menu.Templates;

/// <summary>
/// The car-purchase tutorial: a dimming over the whole screen that takes the taps, the caption and the pointing
/// hand; its targets are named by their paths from the interface's canvas.
/// </summary>
public static class TutorialTemplates
{
    /// <summary>
    /// The nameof part follows a rename of the view class, but "Garage" is a literal and has to
    /// match the button's object name.
    /// </summary>
    public const string GarageButtonPath = "/UICanvas/" + nameof(MenuFrontView) + "/Garage";
    public const string GarageViewPath = "/UICanvas/" + nameof(GarageView);
    public const string BuyButtonPath = GarageViewPath + "/" + GarageTemplates.BuyButtonPath;
    public const float HandSize = 120f;

    private static readonly Color Dimming = new(0f, 0f, 0f, 0.6f);

    public static UITemplate<CarPurchaseTutorialView> CarPurchaseTutorial() => new(nameof(CarPurchaseTutorialView), Build);

    private static CarPurchaseTutorialView Build()
    {
        var (root, group) = MenuUI.Root(nameof(CarPurchaseTutorialView));
        var dim = MenuUI.Panel("Dimming", root, Dimming, radius: 0f, shadow: false);
        dim.RectTransform.StretchToParent();
        // Lets the full-screen panel catch taps, so they do not reach the menu beneath it.
        dim.RaycastTarget = true;
        var caption = MenuUI.Label("Caption", root, "", 64f, Color.White);
        MenuUI.PlaceTop(caption.RectTransform, 0.5f, 560f, new Vector2(980f, 100f));
        caption.SceneObject.AddComponent<UIShadow>();
        var (hand, handGroup) = Hand(root);

        var view = root.SceneObject.AddComponent<CarPurchaseTutorialView>();
        view.Configure(new CarPurchaseTutorialViewParts
        {
            CanvasGroup = group,
            TutorialHand = hand,
            HandGroup = handGroup,
            TutorialText = caption,
            Step1TargetReference = new TargetReference { HierarchyPath = GarageButtonPath },
            Step2TargetReference = new TargetReference { HierarchyPath = GarageViewPath },
            Step3TargetReference = new TargetReference { HierarchyPath = BuyButtonPath },
        });
        return view;
    }

    // A hand pointing up: a palm with a raised finger, in white with an orange cuff.
    private static (RectTransform Hand, CanvasGroup Group) Hand(RectTransform root)
    {
        var hand = UIObject.Create("Hand", root);
        hand.SizeDelta = new Vector2(HandSize);
        var handGroup = hand.SceneObject.AddComponent<CanvasGroup>();
        // The hand is drawn over its target, so it must not catch taps itself.
        handGroup.BlocksRaycasts = false;
        var finger = MenuUI.Panel("Finger", hand, Color.White, radius: 18f);
        // Y grows downward here: the finger at -40 sits above the palm at 22 and the cuff at 72.
        MenuUI.Place(finger.RectTransform, new Vector2(0.5f), new Vector2(36f, 90f), new Vector2(-10f, -40f));
        var palm = MenuUI.Panel("Palm", hand, Color.White, radius: 30f);
        MenuUI.Place(palm.RectTransform, new Vector2(0.5f), new Vector2(84f, 76f), new Vector2(4f, 22f));
        var cuff = MenuUI.Panel("Cuff", hand, GamePalette.Orange, radius: 10f, shadow: false);
        MenuUI.Place(cuff.RectTransform, new Vector2(0.5f), new Vector2(70f, 26f), new Vector2(4f, 72f));
        return (hand, handGroup);
    }
}
