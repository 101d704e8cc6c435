/*
 * Tests the direct loads of text, bytes and JSON from a content folder that each test fills for
 * itself. The loader is created over the folder's root, and files are written afterwards and read
 * by address relative to that root. The failure tests check the exception type and, for a missing
 * or malformed file, that the message quotes the address.
 */
using System.Text.Json;
using Engine.Content;

namespace Engine.Tests.Content;

public sealed class ContentLoaderTests : IDisposable
{
    private readonly ContentFolder _content = new();
    private readonly ContentLoader _loader;

    public ContentLoaderTests() => _loader = new ContentLoader(_content.Root);

    [Fact]
    public void Loads_text_bytes_and_json_by_address()
    {
        _content.Write("Tracks/preset.json", """{"Id":"loop","Rarity":3}""");

        Assert.Equal("""{"Id":"loop","Rarity":3}""", _loader.LoadText("Tracks/preset.json"));
        Assert.Equal("""{"Id":"loop","Rarity":3}"""u8.ToArray(), _loader.LoadBytes("Tracks/preset.json"));
        var city = _loader.LoadJson<SampleCity>("Tracks/preset.json");
        Assert.Equal("loop", city.Id);
        // Enums are stored as numbers, so the 3 in the file becomes Epic.
        Assert.Equal(SampleRarity.Epic, city.Rarity);
    }

    [Fact]
    public void Hand_edited_json_with_comments_and_trailing_commas_loads()
    {
        // Strict JSON allows neither the comment nor the comma after 7. The quoted keys must also
        // become the integers 1 and 2.
        _content.Write("city.json", """
            {
              // tuned by hand
              "Id": "dunes",
              "Points": { "1": 5, "2": 7, },
            }
            """);

        var city = _loader.LoadJson<SampleCity>("city.json");

        Assert.Equal("dunes", city.Id);
        Assert.Equal(new Dictionary<int, int> { [1] = 5, [2] = 7 }, city.Points);
    }

    [Fact]
    public void Loading_a_missing_asset_names_its_address()
    {
        var missing = Assert.Throws<FileNotFoundException>(() => _loader.LoadText("Tracks/missing.json"));
        Assert.Contains("'Tracks/missing.json'", missing.Message);

        Assert.Throws<FileNotFoundException>(() => _loader.LoadBytes("Tracks/missing.json"));
        Assert.Throws<FileNotFoundException>(() => _loader.LoadJson<SampleCity>("Tracks/missing.json"));
    }

    [Fact]
    public void Try_load_text_reports_a_missing_asset_as_false()
    {
        _content.Write("present.txt", "here");

        // A missing file gives false and an empty string rather than null, so callers can use the
        // text without a null check.
        Assert.False(_loader.TryLoadText("absent.txt", out var absent));
        Assert.Equal("", absent);
        Assert.True(_loader.TryLoadText("present.txt", out var present));
        Assert.Equal("here", present);
    }

    [Fact]
    public void Exists_is_true_only_for_files()
    {
        _content.Write("Tracks/preset.json", "{}");

        Assert.True(_loader.Exists("Tracks/preset.json"));
        Assert.False(_loader.Exists("Tracks/other.json"));
        // Tracks is there, but as a folder, and a folder is not a loadable asset.
        Assert.False(_loader.Exists("Tracks"));
    }

    [Fact]
    public void A_file_beside_the_root_cannot_be_reached()
    {
        _content.WriteBesideRoot("secret.txt", "not content");

        Assert.Throws<ArgumentException>(() => _loader.LoadText("../secret.txt"));
        // Only a missing file is reported as false. An address that leaves the root throws even
        // from the Try method and from Exists.
        Assert.Throws<ArgumentException>(() => _loader.TryLoadText("../secret.txt", out _));
        Assert.Throws<ArgumentException>(() => _loader.Exists("../secret.txt"));
    }

    /// <summary>
    /// The first text is cut off, the second is valid JSON that yields no object, and the third is
    /// an array where an object is needed. Each must surface as the same exception type.
    /// </summary>
    [Theory]
    [InlineData("{\"Id\":")]
    [InlineData("null")]
    [InlineData("[1,2]")]
    public void Json_that_does_not_fit_fails_naming_the_address(string text)
    {
        _content.Write("broken.json", text);

        var failure = Assert.Throws<JsonException>(() => _loader.LoadJson<SampleCity>("broken.json"));

        Assert.Contains("'broken.json'", failure.Message);
    }

    public void Dispose() => _content.Dispose();
}
