/*
 * Gives the animation tests a panel to aim at without the real top panel. The template's factory
 * builds the object tree and fills the icon and text fields; before that both are null, and the
 * null-forgiving getters would hand that null on. Each notification is stamped with the game
 * clock, so a test can compare when the values arrived.
 */
using Engine.Hosting;
using Engine.Scenes;
using Engine.UI;
using Quillmoor.Services;
using Tarnveld.Services;

namespace Tarnveld.Tests.Services.CurrencyAnimation;

/// <summary>A top panel stand-in: an icon, a counter label, and a record of the notifications with their times.</summary>
public sealed class CurrencyPanelView : UIView, ICurrencyAnimationTarget
{
    private Transform? _icon;
    private Text? _text;

    public List<(int Value, float Time)> Notifications { get; } = [];

    public Transform Icon => _icon!;

    Transform ICurrencyAnimationTarget.Transform => _icon!;

    public Text Text => _text!;

    public void ShowNotification(int value) => Notifications.Add((value, Facilities.Get<GameTime>().Time));

    public static UITemplate<CurrencyPanelView> Template(string counter) =>
        new(nameof(CurrencyPanelView), () =>
        {
            var root = UIObject.Create(nameof(CurrencyPanelView));
            var view = root.SceneObject.AddComponent<CurrencyPanelView>();
            var icon = UIObject.Create("Icon", root);
            icon.AnchoredPosition = new System.Numerics.Vector2(300f, -800f);
            // The factory may set these private fields because it is a member of the view's own
            // class.
            view._icon = icon;
            view._text = UIObject.Create<Text>("Counter", root);
            view._text.Value = counter;
            return view;
        });
}
