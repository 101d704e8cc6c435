/*
 * Builds the reward box window and the template for a single reward. TournamentRewards wraps
 * Build, which creates the ground, texts, box, shine, holder and claim button, then binds them to
 * the view through Configure. The box comes from TournamentTemplates.Box, so its look is shared
 * with the standings screen's banner. Rewards are left to the view, which gets the Item template
 * and the holder to put them in.
 */
using System.Numerics;
using Engine.Scenes;
using Engine.UI;
using Tarnveld.Utility;
using Color = Engine.Rendering.Color;

namespace Tarnveld.Menu.Templates;

/// <summary>The reward box screen: the box in the middle of a night screen, a shine behind the rewards it fans out, and the claim button.</summary>
public static class RewardsTemplates
{
    /// <summary>
    /// Both paths start at the window's root and must match the names given in Build.
    /// </summary>
    public const string BoxPath = "OpenBox";
    public const string CloseButtonPath = "Claim";

    public static UITemplate<TournamentRewardsView> TournamentRewards() => new(nameof(TournamentRewardsView), Build);

    private static TournamentRewardsView Build()
    {
        var (root, group) = MenuUI.Root(nameof(TournamentRewardsView));
        var ground = MenuUI.Panel("Ground", root, GamePalette.Navy, radius: 0f, shadow: false);
        ground.RectTransform.StretchToParent();
        ground.RaycastTarget = true;

        var logo = MenuUI.Panel("Logo", root, GamePalette.Orange, radius: 40f);
        MenuUI.PlaceTop(logo.RectTransform, 0.5f, 360f, new Vector2(620f, 130f));
        MenuUI.Fill("Title", logo.RectTransform, "REWARDS", 76f, Color.White);
        var rewardText = MenuUI.Label("RewardText", root, "Tournament complete!", 48f, GamePalette.Grey, bold: false);
        MenuUI.PlaceTop(rewardText.RectTransform, 0.5f, 490f, new Vector2(900f, 70f));

        var openBox = UIObject.Create("OpenBox", root);
        MenuUI.PlaceTop(openBox, 0.5f, 820f, new Vector2(440f, 440f));
        var hit = openBox.SceneObject.AddComponent<Image>();
        // The box's own panels have raycasts off, so this invisible image is what a press lands
        // on. At 440 units against the box's 400 it adds 20 on every side.
        hit.Color = Color.Clear;
        var openButton = openBox.SceneObject.AddComponent<Button>();
        var box = TournamentTemplates.Box("Box", openBox, 400f);
        MenuUI.Place((RectTransform)box.Transform, new Vector2(0.5f), new Vector2(400f), Vector2.Zero);

        var shine = MenuUI.Panel("Shine", root, GamePalette.Slate, radius: 40f, shadow: false);
        // Zero width keeps the shine out of sight until it is widened; it shares its centre, 1260,
        // with the rewards' holder.
        MenuUI.PlaceTop(shine.RectTransform, 0.5f, 1260f, new Vector2(0f, 260f));

        var items = UIObject.Create("Items", root);
        MenuUI.PlaceTop(items, 0.5f, 1260f, new Vector2(10f, 10f));

        var claim = MenuUI.Button("Claim", root, "CLAIM", GamePalette.Orange, new Vector2(560f, 150f), fontSize: 60f);
        MenuUI.PlaceTop(claim.RectTransform, 0.5f, 1660f, new Vector2(560f, 150f));

        var view = root.SceneObject.AddComponent<TournamentRewardsView>();
        view.Configure(new TournamentRewardsViewParts
        {
            CanvasGroup = group,
            RewardShine = shine,
            LogoImage = logo,
            RewardText = rewardText,
            Button = claim,
            OpenBoxButton = openButton,
            RewardParent = items,
            ItemTemplate = new Template<RewardItemView>("Reward", Item),
            AnimationView = box,
        });
        return view;
    }

    /// <summary>
    /// Stacks the icon over the count: measured from the top, the icon spans 15 to 145 and the
    /// count 155 to 225 of the 230 units.
    /// </summary>
    private static RewardItemView Item()
    {
        var item = UIObject.Create("Reward");
        item.SizeDelta = new Vector2(220f, 230f);
        var icon = ItemIcons.Create("Icon", item, ItemIcons.Coin, 130f);
        MenuUI.Place(icon.RectTransform, new Vector2(0.5f, 0f), new Vector2(130f), new Vector2(0f, 80f));
        var count = MenuUI.Label("Count", item, "x0", 56f, Color.White);
        MenuUI.Place(count.RectTransform, new Vector2(0.5f, 0f), new Vector2(220f, 70f), new Vector2(0f, 190f));
        var view = item.SceneObject.AddComponent<RewardItemView>();
        view.Configure(icon, count);
        return view;
    }
}
