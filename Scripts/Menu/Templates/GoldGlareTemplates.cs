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
        AddStripe(goldItem, material);
        var sweep = goldItem.SceneObject.AddComponent<GoldGlareScreenSweep>();
        sweep.Configure(material);
        return sweep;
    }

    /// <summary>The stripe alone, drawn where the material's "_GlareX" puts it, for whatever moves that value.</summary>
    public static GlareStripe AddStripe(Graphic goldItem, GoldCardMaterial material)
    {
        ArgumentNullException.ThrowIfNull(goldItem);
        ArgumentNullException.ThrowIfNull(material);
        var stripe = UIObject.Create<GlareStripe>(GlarePath, goldItem.RectTransform);
        stripe.RectTransform.StretchToParent();
        stripe.Configure(material);
        return stripe;
    }
}
