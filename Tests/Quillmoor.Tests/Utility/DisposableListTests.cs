/*
 * Pins the order and failure rules of DisposableList. Each test fills a list with Recorded
 * elements that write their names to a shared log, disposes the list, and reads the log and the
 * count to see how far it got. The list empties itself only when each element was disposed without
 * an error, and it stays usable afterwards.
 */
using Quillmoor.Utility;

namespace Quillmoor.Tests.Utility;

public sealed class DisposableListTests
{
    private sealed class Recorded(List<string> log, string name, bool fails = false) : IDisposable
    {
        public void Dispose()
        {
            // Logged before the throw, so a failing element still appears in the log.
            log.Add(name);
            if (fails)
                throw new InvalidOperationException(name);
        }
    }

    [Fact]
    public void Dispose_disposes_every_element_in_order_and_empties_the_list()
    {
        var log = new List<string>();
        var list = new DisposableList { new Recorded(log, "a"), new Recorded(log, "b"), new Recorded(log, "c") };

        list.Dispose();

        Assert.Equal(["a", "b", "c"], log);
        Assert.Empty(list);
    }

    [Fact]
    public void A_disposed_list_can_be_filled_and_disposed_again()
    {
        var log = new List<string>();
        var list = new DisposableList { new Recorded(log, "a") };
        list.Dispose();

        list.Add(new Recorded(log, "b"));
        list.Dispose();

        Assert.Equal(["a", "b"], log);
    }

    [Fact]
    public void A_failing_element_stops_the_disposal_and_the_list_keeps_its_elements()
    {
        var log = new List<string>();
        var list = new DisposableList { new Recorded(log, "a"), new Recorded(log, "b", fails: true), new Recorded(log, "c") };

        Assert.Throws<InvalidOperationException>(list.Dispose);

        // "c" is missing because the exception from "b" ends the walk, yet "a", already disposed,
        // still counts among the three.
        Assert.Equal(["a", "b"], log);
        Assert.Equal(3, list.Count);
    }
}
