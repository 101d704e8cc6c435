/*
 * Checks the order of pointer events during a drag, the distance that separates a drag from a tap,
 * and where a drop lands. Recorders made by AddRecorder write into one shared log, so events of
 * different objects can be compared in sequence. Gestures run either through the host's Swipe or,
 * where the state halfway matters, through injected input and explicit frames.
 */
using System.Numerics;
using Engine.UI;
using Engine.UI.Events;

namespace Engine.Tests.UI;

public sealed class DragEventTests : IDisposable
{
    private readonly UiHost _ui = new();
    private readonly List<string> _log = [];

    public void Dispose() => _ui.Dispose();

    [Fact]
    public void A_drag_sends_its_events_in_order_and_never_clicks()
    {
        var card = AddRecorder("Card", 100f, 100f);

        // The first move is 5 units and stays a press; the second is 30 units from the press and
        // begins the drag.
        _ui.Swipe(new Vector2(150f, 150f), new Vector2(155f, 150f), new Vector2(180f, 150f), new Vector2(220f, 160f));

        Assert.Equal(
        [
            "Card enter", "Card down", "Card potential drag",
            "Card begin drag", "Card drag", "Card drag",
            "Card up", "Card drop", "Card end drag", "Card exit",
        ], _log);
        // The first delta is 180 - 155 = 25, counted from the previous pointer position and not
        // from the press.
        Assert.Equal([new Vector2(25f, 0f), new Vector2(40f, 10f)], card.DragDeltas);
    }

    [Fact]
    public void Moving_less_than_the_threshold_is_a_tap()
    {
        AddRecorder("Card", 100f, 100f);

        // The move is about 5.4 units long, so the release still counts as a click.
        _ui.Swipe(new Vector2(150f, 150f), new Vector2(155f, 152f));

        Assert.Equal(["Card enter", "Card down", "Card potential drag", "Card up", "Card click", "Card exit"], _log);
    }

    [Fact]
    public void A_drop_goes_to_what_lies_under_the_pointer_once_the_dragged_object_lets_hits_through()
    {
        AddRecorder("Zone", 500f, 500f);
        var card = AddRecorder("Card", 100f, 100f);
        card.LetHitsThroughWhileDragged = true;

        _ui.Swipe(new Vector2(150f, 150f), new Vector2(300f, 300f), new Vector2(550f, 550f));

        Assert.Contains("Zone drop", _log);
        Assert.DoesNotContain("Card drop", _log);
        // The drop target hears of the drop before the dragged object hears that its drag is over.
        Assert.True(_log.IndexOf("Zone drop") < _log.IndexOf("Card end drag"));
        Assert.DoesNotContain("Zone click", _log);
        Assert.Null(EventSystem.Current.Pointer.PointerDrag);
    }

    [Fact]
    public void A_button_inside_a_dragged_parent_lets_go_of_its_press_when_the_drag_begins()
    {
        var list = AddRecorder("List", 0f, 0f, 600f, 600f);
        list.Log = _log;
        var clicks = 0;
        var item = _ui.Add<Image>("Item", 100f, 100f, 200f, 100f, (RectTransform)list.Transform);
        var button = item.SceneObject.AddComponent<Button>();
        button.OnClick.AddListener(() => clicks++);

        _ui.Host.Input.InjectPress(new Vector2(150f, 150f));
        _ui.Host.Input.InjectPress(new Vector2(150f, 200f));
        _ui.Host.Step(2);
        Assert.False(button.IsPointerDown);

        // Releasing over the button again, where it was pressed, shows that the missing click
        // comes from the dropped press and not from the pointer being elsewhere.
        _ui.Host.Input.InjectRelease(new Vector2(150f, 150f));
        _ui.Host.Step();
        Assert.Equal(0, clicks);
        Assert.Contains("List end drag", _log);
    }

    [Fact]
    public void The_threshold_is_measured_from_the_press_position()
    {
        var card = AddRecorder("Card", 100f, 100f);
        EventSystem.Current.DragThreshold = 30f;

        // Distances from the press are 15, 25 and 31, so the last move crosses 30. Single steps of
        // 15, 10 and 6 would not. The one delta is 181 - 175 = 6.
        _ui.Swipe(new Vector2(150f, 150f), new Vector2(165f, 150f), new Vector2(175f, 150f), new Vector2(181f, 150f));

        Assert.Equal(1, _log.Count(entry => entry == "Card begin drag"));
        Assert.Equal([new Vector2(6f, 0f)], card.DragDeltas);
    }

    /// <summary>
    /// The image gives the recorder an area that can be hit.
    /// </summary>
    private PointerRecorder AddRecorder(string name, float x, float y, float width = 200f, float height = 200f)
    {
        var image = _ui.Add<Image>(name, x, y, width, height);
        var recorder = image.SceneObject.AddComponent<PointerRecorder>();
        recorder.Log = _log;
        return recorder;
    }
}
