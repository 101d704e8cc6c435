/*
 * Builds the two kinds of loading view in code, with their parts wired up by Configure, for tests
 * that then set a model and open the view. Each builder returns the view with the parts whose
 * size, value, alpha or active state the tests read. The parts that opening should reset start out
 * with wrong values on purpose, so a test can tell that the opening set them.
 */
using System.Numerics;
using Engine.Scenes;
using Engine.UI;
using Quillmoor.Services;

namespace Quillmoor.Tests.Services.SceneManagement;

/// <summary>A bar view of 600 x 40 whose empty bar is 40 wide, and a slider view, as templates would build them.</summary>
public static class LoadingViewFixture
{
    /// <summary>
    /// The fill travels from 40 to 600 wide, a span of 560, so a progress of 0.5 stands at 40 + 0.5
    /// * 560 = 320.
    /// </summary>
    public static readonly Vector2 EmptySize = new(40f, 40f);
    public static readonly Vector2 FilledSize = new(600f, 40f);

    public static (ManualSceneLoadingUIView View, RectTransform Fill, SceneObject LoadingPart) BuildBarView()
    {
        var root = UIObject.Create("Loading");
        var view = root.SceneObject.AddComponent<ManualSceneLoadingUIView>();
        var empty = Place(UIObject.Create("Empty", root), EmptySize);
        var filled = Place(UIObject.Create("Filled", root), FilledSize);
        // Neither this size nor the position below matches the empty bar, so the view has to
        // correct both when it opens.
        var fill = Place(UIObject.Create("Fill", root), new Vector2(10f, 10f));
        fill.AnchoredPosition = new Vector2(300f, 300f);
        var loadingPart = UIObject.Create("Spinner", root).SceneObject;
        view.Configure(fill.SceneObject.AddComponent<Image>(), empty, filled, loadingPart);
        return (view, fill, loadingPart);
    }

    public static (SliderSceneLoadingUIView View, Slider Slider, CanvasGroup Group) BuildSliderView()
    {
        var root = UIObject.Create("Loading");
        var group = root.SceneObject.AddComponent<CanvasGroup>();
        var view = root.SceneObject.AddComponent<SliderSceneLoadingUIView>();
        var slider = UIObject.Create<Slider>("Bar", root);
        // Opening must bring the slider to 0 and the alpha to 1, so both start elsewhere.
        slider.Value = 0.5f;
        group.Alpha = 0.2f;
        view.Configure(group, slider);
        return (view, slider, group);
    }

    /// <summary>Left-anchored at the same place, so the fill grows to the right.</summary>
    private static RectTransform Place(RectTransform rect, Vector2 size)
    {
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.Pivot = new Vector2(0f, 0.5f);
        rect.SizeDelta = size;
        rect.AnchoredPosition = new Vector2(100f, 200f);
        return rect;
    }
}
