/*
 * Tests an asset provider that maps addresses to content files through a JSON catalogue and hands
 * out load handles finishing on later frames. The constructor writes a small content folder, one
 * helper starts a provider on a headless host, and another steps frames until a load is done. From
 * there the tests follow a handle through success, failure, release and early release, using the
 * content loader's reference count to see who still holds an asset. Problems with a load show up
 * in its handle, while a bad catalogue fails the start itself.
 */
using System.Text.Json;
using Engine.Content;
using Engine.Logging;
using Quillmoor.Services;
using Quillmoor.Tests.Utility;

namespace Quillmoor.Tests.Services.AssetLoading;

public sealed class CatalogueAssetProviderTests : IDisposable
{
    /// <summary>
    /// The random part gives each test instance a folder of its own, so tests running side by side
    /// do not share files.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "quillmoor-tests", "assets-" + Guid.NewGuid().ToString("N"));

    public CatalogueAssetProviderTests()
    {
        Write("Assets/Cars/Racer.json", """{ "Name": "Racer", "Wheels": 4 }""");
        Write("Outside.json", """{ "Name": "Outside" }""");
        // The comment and the trailing comma are part of the test data: the catalogue reader has
        // to accept both. "Cars/Missing" is listed without a file, to tell a missing file from an
        // unknown address.
        Write("Assets/AssetCatalogue.json", """
            // addresses to files
            {
              "Entries": {
                "Cars/Racer": "Assets/Cars/Racer.json",
                "Cars/Missing": "Assets/Cars/Missing.json",
                "Cars/Escape": "../Outside.json",
                "Cars/Rooted": "/Outside.json",
              }
            }
            """);
    }

    public void Dispose()
    {
        try
        {
            // An IOException, for instance from a file still in use, is swallowed so that cleanup
            // does not fail a test whose assertions passed.
            Directory.Delete(_root, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private (CatalogueAssetProvider Provider, ContentLoader Content) Started(HeadlessHost test)
    {
        var content = new ContentLoader(_root);
        var provider = new CatalogueAssetProvider(content);
        var start = provider.InitializeAsync(CancellationToken.None);
        // Starting needs host frames to finish, so the host is stepped until the task completes,
        // with five frames as the limit. The next assertion matters because a failed task also
        // counts as completed.
        Assert.True(test.Host.StepUntil(() => start.IsCompleted, maxFrames: 5));
        Assert.True(start.IsCompletedSuccessfully);
        return (provider, content);
    }

    private static AssetHandle Loaded<T>(HeadlessHost test, CatalogueAssetProvider provider, object key)
        where T : notnull
    {
        var handle = provider.Load<T>(key);
        // Waits for the handle to be done, not for success, so tests of failing loads can use this
        // helper and inspect the exception afterwards.
        Assert.True(test.Host.StepUntil(() => handle.IsDone, maxFrames: 5));
        return handle;
    }

    [Fact]
    public void An_address_loads_its_file_as_the_asked_type_on_a_later_frame()
    {
        using var test = new HeadlessHost(HeadlessHost.ExactFrameStep);
        var (provider, _) = Started(test);

        var handle = provider.Load<CarModel>("Cars/Racer");
        // Checked before any step: even a small file must not complete inside the call to Load.
        // One frame is then enough.
        Assert.False(handle.IsDone);
        test.Step();

        Assert.Equal(AssetStatus.Succeeded, handle.Status);
        var car = Assert.IsType<CarModel>(handle.Result);
        Assert.Equal(("Racer", 4), (car.Name, car.Wheels));
    }

    [Fact]
    public void A_release_gives_the_asset_back_to_the_content_loader_once()
    {
        using var test = new HeadlessHost(HeadlessHost.ExactFrameStep);
        var (provider, content) = Started(test);
        var handle = Loaded<CarModel>(test, provider, "Cars/Racer");

        // A second hold on the same file, taken directly from the loader, makes the count visible:
        // one for the handle plus one for this hold gives 2.
        var hold = content.Acquire<CarModel>("Assets/Cars/Racer.json");
        Assert.Same(handle.Result, hold.Asset);
        Assert.Equal(2, hold.ReferenceCount);

        provider.Release(handle);
        // The repeated release must not lower the count again. If it did, the count would reach 0
        // while the hold here still uses the asset.
        provider.Release(handle);

        Assert.Equal(1, hold.ReferenceCount);
    }

    [Theory]
    [InlineData("Cars/Escape")]
    [InlineData("Cars/Rooted")]
    public void Catalogue_entries_whose_file_lies_outside_the_content_root_are_left_out(string address)
    {
        using var test = new HeadlessHost(HeadlessHost.ExactFrameStep);
        // Capture starts before the provider does, since the error is logged while the catalogue
        // is read and not when the address is loaded.
        using var capture = Log.Capture();
        var (provider, _) = Started(test);

        var handle = Loaded<CarModel>(test, provider, address);

        Assert.DoesNotContain(address, provider.Addresses);
        Assert.Contains(capture.Messages(LogLevel.Error), line => line.StartsWith("[AssetCatalogue] The address " + address + " is left out"));
        Assert.Equal(AssetStatus.Failed, handle.Status);
        // The exception is the one for an unknown address, not for a missing file, which shows the
        // entry was dropped from the catalogue at the start.
        Assert.IsType<KeyNotFoundException>(handle.OperationException);
    }

    [Fact]
    public void Loads_that_cannot_succeed_fail_their_handle_with_the_reason()
    {
        using var test = new HeadlessHost(HeadlessHost.ExactFrameStep);
        var (provider, _) = Started(test);

        // Three separate causes: an address absent from the catalogue, a listed address whose file
        // does not exist, and a key of an unsupported type, here an integer.
        Assert.IsType<KeyNotFoundException>(Loaded<CarModel>(test, provider, "Cars/Unknown").OperationException);
        Assert.IsType<FileNotFoundException>(Loaded<CarModel>(test, provider, "Cars/Missing").OperationException);
        Assert.IsType<ArgumentException>(Loaded<CarModel>(test, provider, 42).OperationException);
    }

    [Fact]
    public void A_load_released_before_it_finished_fails_and_holds_nothing()
    {
        using var test = new HeadlessHost(HeadlessHost.ExactFrameStep);
        var (provider, content) = Started(test);

        var handle = provider.Load<CarModel>("Cars/Racer");
        // Released before any frame has run, so the load is still pending. The two steps give it
        // the chance to finish wrongly.
        provider.Release(handle);
        test.Step(2);

        Assert.Equal(AssetStatus.Failed, handle.Status);
        Assert.IsType<OperationCanceledException>(handle.OperationException);
        // This Acquire adds one itself, so a count of 1 means the cancelled load left no hold
        // behind.
        Assert.Equal(1, content.Acquire<CarModel>("Assets/Cars/Racer.json").ReferenceCount);
    }

    [Fact]
    public void Loads_before_the_start_fail()
    {
        using var test = new HeadlessHost(HeadlessHost.ExactFrameStep);
        // InitializeAsync is deliberately not called. Load still returns a handle, which carries
        // the error instead of throwing at the caller.
        var provider = new CatalogueAssetProvider(new ContentLoader(_root));

        var handle = Loaded<CarModel>(test, provider, "Cars/Racer");

        Assert.IsType<InvalidOperationException>(handle.OperationException);
    }

    [Fact]
    public void An_unreadable_catalogue_fails_the_start()
    {
        using var test = new HeadlessHost(HeadlessHost.ExactFrameStep);
        // Replaces the valid catalogue from the constructor with a JSON array, where an object is
        // expected.
        Write("Assets/AssetCatalogue.json", "[]");
        var provider = new CatalogueAssetProvider(new ContentLoader(_root));

        var start = provider.InitializeAsync(CancellationToken.None);
        test.Step(2);

        // A task wraps its failure in an AggregateException, hence InnerException. The check
        // allows subclasses because the JSON library can throw a derived type.
        Assert.IsAssignableFrom<JsonException>(start.Exception?.InnerException);
    }

    [Fact]
    public void An_asset_reference_is_written_and_read_as_its_address()
    {
        var json = JsonSerializer.Serialize(new[] { new AssetReference("Cars/Racer") }, JsonSettings.Default);

        // The reference is a bare JSON string, without an object around it, so content files can
        // name assets by plain address.
        Assert.Equal("""["Cars/Racer"]""", json);
        Assert.Equal(new AssetReference("Cars/Racer"), JsonSerializer.Deserialize<AssetReference[]>(json, JsonSettings.Default)![0]);
        Assert.Throws<JsonException>(() => JsonSerializer.Deserialize<AssetReference>("\"\"", JsonSettings.Default));
    }

    private void Write(string address, string text)
    {
        var path = Path.Combine(_root, address);
        // Creates missing parent folders first, because WriteAllText does not.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }
}
