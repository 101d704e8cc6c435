/*
 * Fixes the contract of the race event bus: Publish calls the listeners of the argument's type
 * synchronously, in the order they subscribed, and lets their exceptions through. Listeners write
 * to a shared call log, and each test compares that log with the expected sequence. xUnit makes a
 * new instance of the class for each test, so the log starts empty.
 */
using Tarnveld.Core.Cards;
using Tarnveld.Core.Events;

namespace Tarnveld.Tests.Core;

// Each test runs on a host of its own: the bus is the host's.
public sealed class EventBusTests
{
    private readonly List<string> _calls = [];

    [Fact]
    public void Publishing_without_subscribers_is_silent()
    {
        using var host = new HeadlessHost();
        EventBus.Publish(new PackOfferPurchaseArgs());
        // Removing a listener that was never subscribed must do nothing rather than throw.
        EventBus.Unsubscribe<CellClickedArgs>(OnCell);
        EventBus.Publish(new CellClickedArgs(3));

        Assert.Empty(_calls);
    }

    [Fact]
    public void Every_listener_has_run_when_publish_returns_in_subscription_order()
    {
        using var host = new HeadlessHost();
        EventBus.Subscribe<CellClickedArgs>(OnCell);
        EventBus.Subscribe<CellClickedArgs>(args => _calls.Add("second " + args.CellId));

        EventBus.Publish(new CellClickedArgs(12));

        Assert.Equal(["cell 12", "second 12"], _calls);
    }

    [Fact]
    public void An_unsubscribed_listener_is_not_called()
    {
        using var host = new HeadlessHost();
        EventBus.Subscribe<CellClickedArgs>(OnCell);
        // Each mention of OnCell makes a new delegate, but delegates with the same target and
        // method are equal, so this one matches the subscribed one. A second lambda with the same
        // body would not.
        EventBus.Unsubscribe<CellClickedArgs>(OnCell);

        EventBus.Publish(new CellClickedArgs(1));

        Assert.Empty(_calls);
    }

    [Fact]
    public void A_listener_subscribed_twice_runs_twice_until_one_unsubscribe()
    {
        using var host = new HeadlessHost();
        EventBus.Subscribe<CellClickedArgs>(OnCell);
        EventBus.Subscribe<CellClickedArgs>(OnCell);
        EventBus.Publish(new CellClickedArgs(1));

        EventBus.Unsubscribe<CellClickedArgs>(OnCell);
        EventBus.Publish(new CellClickedArgs(2));

        // The first publish reaches both subscriptions and the second reaches the one left, so a
        // bus that merged duplicates or removed both would fail here.
        Assert.Equal(["cell 1", "cell 1", "cell 2"], _calls);
    }

    [Fact]
    public void Unsubscribe_removes_the_last_subscription_of_the_listener()
    {
        using var host = new HeadlessHost();
        EventBus.Subscribe<CellClickedArgs>(OnCell);
        EventBus.Subscribe<CellClickedArgs>(OnOther);
        EventBus.Subscribe<CellClickedArgs>(OnCell);

        EventBus.Unsubscribe<CellClickedArgs>(OnCell);
        EventBus.Publish(new CellClickedArgs(5));

        // Taking the last OnCell out of cell, other, cell leaves cell, other. Taking out the first
        // would leave other, cell, so the order tells the two apart.
        Assert.Equal(["cell 5", "other 5"], _calls);
    }

    [Fact]
    public void A_throwing_listener_stops_the_later_ones_and_reaches_the_publisher()
    {
        using var host = new HeadlessHost();
        EventBus.Subscribe<CardAddArgs>(_ => throw new InvalidOperationException("boom"));
        EventBus.Subscribe<CardAddArgs>(args => _calls.Add(args.CardPower.ToString()));

        // The throwing listener subscribed first, so an empty log shows that the second was not
        // reached.
        Assert.Throws<InvalidOperationException>(() => EventBus.Publish(new CardAddArgs(CardPower.Nitro, CardRarity.Rare)));
        Assert.Empty(_calls);
    }

    [Fact]
    public void A_publish_from_a_listener_is_delivered_before_the_outer_publish_returns()
    {
        using var host = new HeadlessHost();
        EventBus.Subscribe<CardDragArgs>(args =>
        {
            _calls.Add("drag " + args.IsDrag);
            EventBus.Publish(new TutorialArgs { TutorialKey = "Step6" });
            _calls.Add("drag done");
        });
        EventBus.Subscribe<TutorialArgs>(args => _calls.Add(args.TutorialKey));

        EventBus.Publish(new CardDragArgs { IsDrag = true });

        // The nested event lands between the two drag entries; a bus that queued nested events
        // would put "Step6" last.
        Assert.Equal(["drag True", "Step6", "drag done"], _calls);
    }

    [Fact]
    public void After_a_flush_no_listener_of_the_previous_race_is_called()
    {
        using var host = new HeadlessHost();
        EventBus.Subscribe<CellClickedArgs>(OnCell);
        // A second event type shows that the flush is not limited to one type's listeners.
        EventBus.Subscribe<CardAddArgs>(args => _calls.Add("card"));

        EventBus.Flush();
        EventBus.Publish(new CellClickedArgs(1));
        EventBus.Publish(new CardAddArgs(CardPower.Brick, CardRarity.Common));

        Assert.Empty(_calls);
    }

    private void OnCell(CellClickedArgs args) => _calls.Add("cell " + args.CellId);

    private void OnOther(CellClickedArgs args) => _calls.Add("other " + args.CellId);
}
