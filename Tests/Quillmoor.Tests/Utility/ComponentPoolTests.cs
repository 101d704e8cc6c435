using Engine.Logging;
using Engine.Scenes;
using Quillmoor.Utility;

namespace Quillmoor.Tests.Utility;

public sealed class ComponentPoolTests : IDisposable
{
    private sealed class Coin : Component;

    private readonly HeadlessHost _host = new(HeadlessHost.ExactFrameStep);
    private int _built;

    public void Dispose() => _host.Dispose();

    private Template<Coin> CoinTemplate() => new("Coin", () =>
    {
        _built++;
        return new SceneObject("Coin").AddComponent<Coin>();
    });

    [Fact]
    public void First_get_builds_one_active_object_under_the_default_parent_and_a_release_hands_it_back()
    {
        var container = new SceneObject("Container").Transform;
        var pool = new ComponentPool<Coin>(CoinTemplate(), container);

        var coin = pool.Get();

        Assert.Equal(1, _built);
        Assert.Same(container, coin.Transform.Parent);
        Assert.True(coin.SceneObject.ActiveSelf);

        pool.Release(coin);
        Assert.False(coin.SceneObject.ActiveSelf);

        var again = pool.Get();
        Assert.Same(coin, again);
        Assert.True(again.SceneObject.ActiveSelf);
        Assert.Equal(1, _built);
    }

    [Fact]
    public void Without_a_default_parent_items_are_built_at_the_root()
    {
        var pool = new ComponentPool<Coin>(CoinTemplate());

        Assert.Null(pool.Get().Transform.Parent);
    }

    [Fact]
    public void Releasing_25_into_a_pool_of_at_most_20_keeps_20_and_destroys_the_last_5()
    {
        var pool = new ComponentPool<Coin>(CoinTemplate(), maxSize: 20);
        var coins = Enumerable.Range(0, 25).Select(_ => pool.Get()).ToList();

        coins.ForEach(pool.Release);
        _host.Step();

        Assert.Equal(20, pool.CountInactive);
        Assert.All(coins.Take(20), coin => Assert.False(coin.IsDestroyed));
        Assert.All(coins.Skip(20), coin => Assert.True(coin.IsDestroyed));
        Assert.All(coins, coin => Assert.False(coin.SceneObject.ActiveSelf));
    }

    [Fact]
    public void Clear_destroys_the_free_items_and_an_item_still_out_can_be_released_later()
    {
        var pool = new ComponentPool<Coin>(CoinTemplate());
        var free = new[] { pool.Get(), pool.Get(), pool.Get() };
        var outstanding = pool.Get();
        foreach (var coin in free)
            pool.Release(coin);

        pool.Clear();
        _host.Step();

        Assert.All(free, coin => Assert.True(coin.IsDestroyed));
        Assert.False(outstanding.IsDestroyed);
        Assert.Equal(0, pool.CountInactive);

        pool.Release(outstanding);
        Assert.Same(outstanding, pool.Get());
    }

    [Fact]
    public void GetSafe_logs_one_warning_and_returns_none_when_building_fails()
    {
        var template = new Template<Coin>("Broken", () => throw new InvalidOperationException("template is gone"));
        var pool = new ComponentPool<Coin>(template);
        using var log = Log.Capture();

        var coin = pool.GetSafe();

        Assert.Null(coin);
        var warning = Assert.Single(log.Messages(LogLevel.Warning));
        Assert.StartsWith("template is gone ", warning);
        Assert.Throws<InvalidOperationException>(() => pool.Get());
    }

#if DEBUG
    [Fact]
    public void Releasing_an_item_twice_is_refused_in_debug_builds()
    {
        var pool = new ComponentPool<Coin>(CoinTemplate());
        var coin = pool.Get();
        pool.Release(coin);

        Assert.Throws<InvalidOperationException>(() => pool.Release(coin));
        Assert.Same(coin, pool.Get());
        Assert.NotSame(coin, pool.Get());
    }
#endif

}
