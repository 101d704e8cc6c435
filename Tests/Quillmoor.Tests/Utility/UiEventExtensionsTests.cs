/*
 * Checks the Subscribe helpers that turn a listener into a disposable, both for the UI event types
 * and for plain C# events. The tests subscribe, raise the event, in some cases dispose and raise
 * again, and then look at what was received and how many handlers remain. A plain event is passed
 * as two lambdas, one adding a handler and one removing it, because code outside the declaring
 * class can use only += and -= on it.
 */
using Engine.UI;
using Quillmoor.Utility;

namespace Quillmoor.Tests.Utility;

public sealed class UiEventExtensionsTests
{
    /// <summary>
    /// Offers a plain C# event. HandlerCount has to live here, since the invocation list can be
    /// read only inside the declaring class; without handlers the delegate is null, which counts as
    /// 0.
    /// </summary>
    private sealed class RewardService
    {
        public event Action<string>? RewardReceived;

        public int HandlerCount => RewardReceived?.GetInvocationList().Length ?? 0;

        public void Raise(string reward) => RewardReceived?.Invoke(reward);
    }

    [Fact]
    public void A_click_subscription_listens_until_disposed_and_a_second_dispose_is_harmless()
    {
        var onClick = new UIEvent();
        var clicks = 0;
        var subscription = onClick.Subscribe(() => clicks++);

        onClick.Invoke();
        onClick.Invoke();
        subscription.Dispose();
        subscription.Dispose();
        onClick.Invoke();

        Assert.Equal(2, clicks);
    }

    [Fact]
    public void Disposing_twice_removes_only_its_own_registration_of_a_shared_listener()
    {
        var onClick = new UIEvent();
        var clicks = 0;
        Action listener = () => clicks++;
        var first = onClick.Subscribe(listener);
        // The same delegate is now registered twice. If the second dispose of the first handle
        // removed a listener again, it would take this registration and leave the count at 0.
        onClick.Subscribe(listener);

        first.Dispose();
        first.Dispose();
        onClick.Invoke();

        Assert.Equal(1, clicks);
        Assert.Equal(1, onClick.ListenerCount);
    }

    [Fact]
    public void A_slider_subscription_receives_each_value()
    {
        var onValueChanged = new UIEvent<float>();
        var values = new List<float>();
        using var subscription = onValueChanged.Subscribe(values.Add);

        onValueChanged.Invoke(0.25f);
        onValueChanged.Invoke(1f);

        Assert.Equal([0.25f, 1f], values);
    }

    [Fact]
    public void A_plain_event_subscription_stops_only_its_own_handler()
    {
        var service = new RewardService();
        var mine = new List<string>();
        var others = new List<string>();
        // With another handler on the event beforehand, the final count of 1 shows that the double
        // dispose took out only its own.
        service.RewardReceived += others.Add;
        var subscription = UiEventExtensions.Subscribe<string>(h => service.RewardReceived += h, h => service.RewardReceived -= h, mine.Add);

        service.Raise("coins");
        subscription.Dispose();
        subscription.Dispose();
        service.Raise("gems");

        Assert.Equal(["coins"], mine);
        Assert.Equal(["coins", "gems"], others);
        Assert.Equal(1, service.HandlerCount);
    }

    [Fact]
    public void A_plain_event_without_handlers_can_be_subscribed()
    {
        var service = new RewardService();
        string? received = null;

        // The add lambda meets a null delegate here, which += accepts.
        using var subscription = UiEventExtensions.Subscribe<string>(h => service.RewardReceived += h, h => service.RewardReceived -= h, reward => received = reward);
        service.Raise("box");

        Assert.Equal("box", received);
    }

    [Fact]
    public void A_missing_source_or_handler_is_refused_and_registers_nothing()
    {
        var onClick = new UIEvent();
        var onValue = new UIEvent<float>();
        var service = new RewardService();

        // A bare null does not pick an overload; the type argument and the shape of the lambdas
        // do.
        AssertRefused(() => UiEventExtensions.Subscribe(null!, () => { }));
        AssertRefused(() => onClick.Subscribe(null!));
        AssertRefused(() => UiEventExtensions.Subscribe<float>(null!, _ => { }));
        AssertRefused(() => onValue.Subscribe(null!));
        AssertRefused(() => UiEventExtensions.Subscribe<string>(null!, h => service.RewardReceived -= h, _ => { }));
        AssertRefused(() => UiEventExtensions.Subscribe<string>(h => service.RewardReceived += h, h => service.RewardReceived -= h, null!));

        // Zero counts show that a refused call leaves no handler behind.
        Assert.Equal(0, onClick.ListenerCount);
        Assert.Equal(0, onValue.ListenerCount);
        Assert.Equal(0, service.HandlerCount);
    }

    /// <summary>
    /// Assert.Throws accepts the exact exception type only, and the text is compared with
    /// ParamName, so each refused call has to pass this same string as its parameter name.
    /// </summary>
    private static void AssertRefused(Func<IDisposable> subscribe)
    {
        var error = Assert.Throws<ArgumentNullException>(subscribe);
        Assert.Equal("Invalid subscription self action", error.ParamName);
    }
}
