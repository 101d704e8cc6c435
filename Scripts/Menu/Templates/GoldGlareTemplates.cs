using Engine.UI;

namespace Tarnveld.Menu.Templates;

/// <summary>Gives a gold item its glare: a stripe over it and the sweep that moves the stripe now and then.</summary>
public static class GoldGlareTemplates
{
    public const string GlarePath = "Glare";

    public static GoldGlareScreenSweep AddGlare(Graphic goldItem)
    {
        ArgumentNullException.ThrowIfNull(goldItem);
        var material = new GoldCardMaterial();
        var stripe = UIObject.Create<GlareStripe>(GlarePath, goldItem.RectTransform);
        stripe.RectTransform.StretchToParent();
        stripe.Configure(material);
        var sweep = goldItem.SceneObject.AddComponent<GoldGlareScreenSweep>();
        sweep.Configure(material);
        return sweep;
    }
}
