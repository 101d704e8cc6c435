/*
 * Exercises the counted sharing of loaded assets: Acquire loads or reuses a handle and adds a
 * hold, and Release takes one away. Files are rewritten between calls, so the text in a handle
 * tells whether it came from the cache or from a new load. A handle lives until its last hold is
 * released, and after that the same address yields a new one.
 */
using System.Text.Json;
using Engine.Content;

namespace Engine.Tests.Content;

public sealed class ContentHandleTests : IDisposable
{
    private readonly ContentFolder _content = new();
    private readonly ContentLoader _loader;

    /// <summary>
    /// xUnit creates an instance of the class for each test, so each starts with an unused loader
    /// and the text "first".
    /// </summary>
    public ContentHandleTests()
    {
        _loader = new ContentLoader(_content.Root);
        _content.Write("texts/greeting.txt", "first");
    }

    [Fact]
    public void Acquiring_an_address_twice_shares_one_handle_and_one_load()
    {
        var first = _loader.Acquire<string>("texts/greeting.txt");
        _content.Write("texts/greeting.txt", "changed on disk");

        var second = _loader.Acquire<string>("texts/greeting.txt");

        Assert.Same(first, second);
        // The count belongs to the shared handle, so it is 2 whichever variable is asked.
        Assert.Equal(2, second.ReferenceCount);
        Assert.Equal("first", second.Asset);
    }

    [Fact]
    public void The_asset_stays_until_the_last_hold_is_released()
    {
        var handle = _loader.Acquire<string>("texts/greeting.txt");
        // The returned handle is the same object, so only the second hold matters and the result
        // can be dropped.
        _loader.Acquire<string>("texts/greeting.txt");

        _loader.Release(handle);

        Assert.False(handle.IsReleased);
        Assert.Equal(1, handle.ReferenceCount);
        Assert.Equal("first", handle.Asset);
        Assert.Same(handle, _loader.Acquire<string>("texts/greeting.txt"));
    }

    [Fact]
    public void Releasing_the_last_hold_drops_the_cached_asset()
    {
        var handle = _loader.Acquire<string>("texts/greeting.txt");
        _content.Write("texts/greeting.txt", "second");

        _loader.Release(handle);
        var reloaded = _loader.Acquire<string>("texts/greeting.txt");

        Assert.True(handle.IsReleased);
        // A released handle no longer gives out its asset, even to code that still keeps a
        // reference to it.
        Assert.Throws<InvalidOperationException>(() => handle.Asset);
        Assert.NotSame(handle, reloaded);
        Assert.Equal("second", reloaded.Asset);
        Assert.Equal(1, reloaded.ReferenceCount);
    }

    [Fact]
    public void Releasing_more_often_than_acquired_fails_and_leaves_newer_handles_alone()
    {
        var old = _loader.Acquire<string>("texts/greeting.txt");
        _loader.Release(old);
        var current = _loader.Acquire<string>("texts/greeting.txt");

        // The old handle has the same address and type as the current one. Releasing by address
        // alone would take away a hold that belongs to someone else.
        Assert.Throws<InvalidOperationException>(() => _loader.Release(old));

        Assert.Equal(1, current.ReferenceCount);
        Assert.Same(current, _loader.Acquire<string>("texts/greeting.txt"));
    }

    [Fact]
    public void A_handle_of_another_loader_is_refused()
    {
        // Both loaders read the same folder, so the refusal depends on which loader made the
        // handle, not on its address.
        var other = new ContentLoader(_content.Root);
        var handle = other.Acquire<string>("texts/greeting.txt");

        Assert.Throws<ArgumentException>(() => _loader.Release(handle));
        Assert.Equal(1, handle.ReferenceCount);
    }

    [Fact]
    public void A_failed_load_caches_nothing_so_the_next_acquire_loads_again()
    {
        Assert.Throws<FileNotFoundException>(() => _loader.Acquire<string>("texts/late.txt"));
        // The JSON breaks off after the colon, so the file is found but parsing fails. Both kinds
        // of failure must leave no entry behind.
        _content.Write("city.json", "{\"Id\":");
        Assert.Throws<JsonException>(() => _loader.Acquire<SampleCity>("city.json"));

        _content.Write("texts/late.txt", "arrived");
        _content.Write("city.json", "{\"Id\":\"harbor\"}");

        Assert.Equal("arrived", _loader.Acquire<string>("texts/late.txt").Asset);
        Assert.Equal("harbor", _loader.Acquire<SampleCity>("city.json").Asset.Id);
    }

    /// <summary>
    /// The cache tells entries apart by type as well as address, so releasing the text leaves the
    /// city loaded.
    /// </summary>
    [Fact]
    public void One_address_read_as_different_types_gets_one_handle_per_type()
    {
        _content.Write("city.json", "{\"Id\":\"harbor\"}");

        var text = _loader.Acquire<string>("city.json");
        var bytes = _loader.Acquire<byte[]>("city.json");
        var city = _loader.Acquire<SampleCity>("city.json");

        Assert.Equal("{\"Id\":\"harbor\"}", text.Asset);
        Assert.Equal("{\"Id\":\"harbor\"}"u8.ToArray(), bytes.Asset);
        Assert.Equal("harbor", city.Asset.Id);
        _loader.Release(text);
        Assert.False(city.IsReleased);
        Assert.Same(city, _loader.Acquire<SampleCity>("city.json"));
    }

    [Fact]
    public void An_invalid_address_is_refused_before_any_load()
    {
        // The file really exists, so the exception comes from the address and not from a missing
        // file.
        _content.WriteBesideRoot("secret.txt", "not content");

        Assert.Throws<ArgumentException>(() => _loader.Acquire<string>("../secret.txt"));
    }

    public void Dispose() => _content.Dispose();
}
