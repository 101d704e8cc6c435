/*
 * Pins down the delivery rules of the static message hub: order, repeated subscriptions, changes
 * made while a send is running, filtering by payload type, and exceptions. Tests subscribe through
 * a local helper that records each pair of message type and callback, and Dispose walks that
 * record to take the callbacks out again. Received messages go into a list local to the test, so
 * its final content shows both who was called and in what order.
 */
using Quillmoor.Messages;
using Quillmoor.Tests.Utility;

namespace Quillmoor.Tests.Messages;

/// <summary>
/// The hub is process-wide: each test sends under a message type of its own and removes what it added, and
/// the tests run alone because a send borrows from the static list pool.
/// </summary>
[Collection(SharedStateCollection.Name)]
public sealed class MessagesUtilityTests : IDisposable
{
    /// <summary>
    /// Delegate is the common base that lets callbacks for different payload types share one list;
    /// the exact instance is kept because unsubscribing needs it.
    /// </summary>
    private readonly List<(QmlMessageType Type, Delegate Callback)> _added = [];

    /// <summary>
    /// The cast accepts numbers with no named enum value. Each test passes its own number, 1 to 6,
    /// so TypeOf(2) gives 90,002 and does not meet another test's callbacks.
    /// </summary>
    private static QmlMessageType TypeOf(int value) => (QmlMessageType)(90_000 + value);

    public void Dispose()
    {
        // Some callbacks have already left during their test. Removing them again is harmless,
        // because the hub ignores a callback it does not know.
        foreach (var (type, callback) in _added)
        {
            // Unsubscribe is generic over the payload, so the stored delegate must be matched back
            // to its concrete type. A test using a third payload type needs a case here, or its
            // callbacks outlive the test.
            switch (callback)
            {
                case Action<LapMessage> lap:
                    MessagesUtility.Unsubscribe(type, lap);
                    break;
                case Action<PitMessage> pit:
                    MessagesUtility.Unsubscribe(type, pit);
                    break;
            }
        }
    }

    private void Subscribe<T>(QmlMessageType type, Action<T> callback) where T : IMessageData
    {
        MessagesUtility.Subscribe(type, callback);
        // Recorded once per subscription, so a callback subscribed twice is also unsubscribed
        // twice.
        _added.Add((type, callback));
    }

    [Fact]
    public void Subscribers_receive_the_payload_in_subscription_order_and_a_double_subscription_twice()
    {
        var type = TypeOf(1);
        var heard = new List<string>();
        Action<LapMessage> first = message => heard.Add("first " + message.Lap);
        Subscribe(type, first);
        Subscribe<LapMessage>(type, message => heard.Add("second " + message.Lap));
        Subscribe(type, first);

        MessagesUtility.Invoke(type, new LapMessage(3));

        Assert.Equal(["first 3", "second 3", "first 3"], heard);
    }

    [Fact]
    public void A_callback_that_leaves_during_a_send_still_hears_it_but_not_the_next()
    {
        var type = TypeOf(2);
        var heard = new List<int>();
        // Declared before the lambda is assigned so that the lambda can refer to itself when it
        // unsubscribes.
        Action<LapMessage>? leaving = null;
        leaving = message =>
        {
            heard.Add(message.Lap);
            MessagesUtility.Unsubscribe(type, leaving!);
        };
        Subscribe(type, leaving);

        // The callback removes itself inside this first send, so the second send finds no listener
        // and the list stays at one entry.
        MessagesUtility.Invoke(type, new LapMessage(1));
        MessagesUtility.Invoke(type, new LapMessage(2));

        Assert.Equal([1], heard);
    }

    [Fact]
    public void A_callback_added_during_a_send_hears_from_the_next_send_on()
    {
        var type = TypeOf(3);
        var heard = new List<string>();
        Subscribe<LapMessage>(type, message =>
        {
            heard.Add("outer " + message.Lap);
            // The condition limits the addition to the first send; otherwise lap 2 would add
            // another inner callback. Going through the helper also gets the inner callback
            // cleaned up.
            if (message.Lap == 1)
                Subscribe<LapMessage>(type, inner => heard.Add("inner " + inner.Lap));
        });

        MessagesUtility.Invoke(type, new LapMessage(1));
        MessagesUtility.Invoke(type, new LapMessage(2));

        Assert.Equal(["outer 1", "outer 2", "inner 2"], heard);
    }

    [Fact]
    public void Only_callbacks_of_the_sent_payload_type_are_called()
    {
        var type = TypeOf(4);
        var heard = new List<string>();
        Subscribe<LapMessage>(type, message => heard.Add("lap " + message.Lap));
        Subscribe<PitMessage>(type, message => heard.Add("pit " + message.Car));

        // Both callbacks sit under the same message type, so the payload's type alone decides that
        // the lap callback is skipped.
        MessagesUtility.Invoke(type, new PitMessage("red"));

        Assert.Equal(["pit red"], heard);
    }

    [Fact]
    public void A_type_nobody_listens_to_and_an_unknown_callback_change_nothing()
    {
        var type = TypeOf(5);

        MessagesUtility.Invoke(type, new LapMessage(1));
        // Removes from a message type without subscribers. The later call passes a new lambda
        // while one real subscriber exists, which must survive it.
        MessagesUtility.Unsubscribe<LapMessage>(type, _ => { });
        var heard = new List<int>();
        Subscribe<LapMessage>(type, message => heard.Add(message.Lap));
        MessagesUtility.Unsubscribe<LapMessage>(type, _ => { });
        MessagesUtility.Invoke(type, new LapMessage(7));

        Assert.Equal([7], heard);
    }

    [Fact]
    public void A_failing_callback_stops_the_send_and_reaches_the_sender()
    {
        var type = TypeOf(6);
        var heard = new List<int>();
        Subscribe<LapMessage>(type, _ => throw new InvalidOperationException("flat tyre"));
        Subscribe<LapMessage>(type, message => heard.Add(message.Lap));

        // The exception arrives unwrapped, and the second subscriber, which comes after the
        // failing one, is not reached.
        var error = Assert.Throws<InvalidOperationException>(() => MessagesUtility.Invoke(type, new LapMessage(1)));

        Assert.Equal("flat tyre", error.Message);
        Assert.Empty(heard);
    }
}
