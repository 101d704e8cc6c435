using Engine.Pooling;

namespace Engine.Tests.Pooling;

public sealed class ObjectPoolTests
{
    private sealed class Item;

    private sealed class Recorder
    {
        public int Created;
        public readonly List<Item> Got = [];
        public readonly List<Item> Released = [];
        public readonly List<Item> Destroyed = [];

        public ObjectPool<Item> CreatePool(int maxSize = 10000, bool collectionCheck = true) =>
            new(() =>
                {
                    Created++;
                    return new Item();
                },
                Got.Add,
                Released.Add,
                Destroyed.Add,
                collectionCheck,
                maxSize: maxSize);
    }

    [Fact]
    public void Get_on_an_empty_pool_creates_an_item_and_hands_it_to_the_get_action()
    {
        var recorder = new Recorder();
        var pool = recorder.CreatePool();

        var item = pool.Get();

        Assert.Equal(1, recorder.Created);
        Assert.Same(item, Assert.Single(recorder.Got));
    }

    [Fact]
    public void Get_after_release_reuses_the_item_released_last()
    {
        var recorder = new Recorder();
        var pool = recorder.CreatePool();
        var first = pool.Get();
        var second = pool.Get();

        pool.Release(first);
        pool.Release(second);

        Assert.Same(second, pool.Get());
        Assert.Same(first, pool.Get());
        Assert.Equal(2, recorder.Created);
    }

    [Fact]
    public void Release_beyond_max_size_destroys_the_item()
    {
        var recorder = new Recorder();
        var pool = recorder.CreatePool(maxSize: 20);
        var items = Enumerable.Range(0, 25).Select(_ => pool.Get()).ToList();

        items.ForEach(pool.Release);

        Assert.Equal(20, pool.CountInactive);
        Assert.Equal(25, recorder.Released.Count);
        Assert.Equal(items.Skip(20), recorder.Destroyed);
    }

    [Fact]
    public void Clear_destroys_free_items_and_leaves_items_that_are_out()
    {
        var recorder = new Recorder();
        var pool = recorder.CreatePool();
        var items = Enumerable.Range(0, 4).Select(_ => pool.Get()).ToList();
        items.Take(3).ToList().ForEach(pool.Release);

        pool.Clear();
        pool.Release(items[3]);

        Assert.Equal(items.Take(3), recorder.Destroyed);
        Assert.Equal(1, pool.CountInactive);
        Assert.Same(items[3], pool.Get());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    public void Max_size_below_one_is_refused(int maxSize)
    {
        var exception = Assert.Throws<ArgumentException>(() => new ObjectPool<Item>(() => new Item(), maxSize: maxSize));
        Assert.Equal("maxSize", exception.ParamName);
    }

#if DEBUG
    [Fact]
    public void Releasing_an_item_twice_throws_in_debug_builds()
    {
        var recorder = new Recorder();
        var pool = recorder.CreatePool();
        var item = pool.Get();
        pool.Release(item);

        Assert.Throws<InvalidOperationException>(() => pool.Release(item));
        Assert.Equal(1, pool.CountInactive);
    }
#endif

    [Fact]
    public void Without_the_collection_check_a_second_release_is_accepted()
    {
        var recorder = new Recorder();
        var pool = recorder.CreatePool(collectionCheck: false);
        var item = pool.Get();
        pool.Release(item);

        pool.Release(item);

        Assert.Equal(2, pool.CountInactive);
    }
}
