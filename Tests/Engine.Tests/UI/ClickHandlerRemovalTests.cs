/*
 * Checks that a component handling clicks can be taken off a scene object at run time, even while
 * its own click is being delivered, and that a button on the same object goes on working. The
 * first test taps twice and compares one shared list of clicks; the second covers the removals
 * that must throw.
 */
using System.Numerics;
using Engine.Scenes;
using Engine.UI;
using Engine.UI.Events;

namespace Engine.Tests.UI;

/// <summary>A click handler added beside a button at run time and taken off again, also from inside its own click.</summary>
public sealed class ClickHandlerRemovalTests : IDisposable
{
    private readonly UiHost _ui = new();

    public void Dispose() => _ui.Dispose();

    private sealed class ClickMark : Component, IPointerClickHandler
    {
        public Action? OnClick { get; set; }

        public void OnPointerClick(PointerEventData eventData) => OnClick?.Invoke();
    }

    [Fact]
    public void A_handler_that_removes_itself_in_its_click_runs_once_and_the_button_keeps_clicking()
    {
        var clicks = new List<string>();
        var image = _ui.Add<Image>("Play", 100f, 100f, 200f, 100f);
        var button = image.SceneObject.AddComponent<Button>();
        button.OnClick.AddListener(() => clicks.Add("button"));
        var mark = image.SceneObject.AddComponent<ClickMark>();
        mark.OnClick = () =>
        {
            clicks.Add("mark");
            // Removal happens while the click is still being sent to this object's handlers.
            image.SceneObject.RemoveComponent(mark);
        };

        _ui.Tap(new Vector2(150f, 150f));
        Assert.Null(image.SceneObject.GetComponent<ClickMark>());
        // The lookup above must fail at once; the destroyed state is asserted after these two
        // frames.
        _ui.Host.Step(2);
        _ui.Tap(new Vector2(150f, 150f));

        // First tap gives "button", "mark" in the order the components were added; the second adds
        // "button" alone.
        Assert.Equal(["button", "mark", "button"], clicks);
        Assert.DoesNotContain(mark, image.SceneObject.Components);
        Assert.True(mark.IsDestroyed);
    }

    [Fact]
    public void Only_plain_components_of_the_object_can_be_removed()
    {
        var image = _ui.Add<Image>("Play", 100f, 100f, 200f, 100f);
        // Same type as a removable component, but it belongs to another object.
        var other = new SceneObject("Other").AddComponent<ClickMark>();

        Assert.Throws<ArgumentException>(() => image.SceneObject.RemoveComponent(image));
        Assert.Throws<ArgumentException>(() => image.SceneObject.RemoveComponent(image.Transform));
        Assert.Throws<ArgumentException>(() => image.SceneObject.RemoveComponent(other));
    }
}
