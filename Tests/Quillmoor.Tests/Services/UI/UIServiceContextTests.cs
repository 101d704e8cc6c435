/*
 * Checks that the UI service keeps the first object registered under a name and reports each real
 * change once: the test adds two objects under one key, removes the key twice, and compares what
 * the OnAdd and OnRemove handlers wrote to their lists.
 */
using Engine.UI;

namespace Quillmoor.Tests.Services.UI;

public sealed class UIServiceContextTests
{
    [Fact]
    public void The_first_registration_of_a_screen_area_wins_and_observers_hear_of_it()
    {
        using var ui = new UIFixture();
        var first = UIObject.Create("Coins");
        var second = UIObject.Create("Coins again");
        var added = new List<string>();
        var removed = new List<string>();
        ui.Service.ShibariContext.OnAdd += (name, _) => added.Add(name);
        ui.Service.ShibariContext.OnRemove += removed.Add;

        ui.Service.AddToContext("coins", first);
        ui.Service.AddToContext("coins", second);
        Assert.True(ui.Service.ShibariContext.TryGetValue("coins", out var area));
        Assert.Same(first, area);

        // The second removal finds no key and must raise no event, so the list ends with a single
        // entry.
        ui.Service.RemoveFromContext("coins");
        ui.Service.RemoveFromContext("coins");

        Assert.Equal(["coins"], added);
        Assert.Equal(["coins"], removed);
        Assert.False(ui.Service.ShibariContext.ContainsKey("coins"));
    }
}
