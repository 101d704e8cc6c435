/*
 * Checks which content addresses are accepted and how they become file paths. Validate judges the
 * address as text, while ToPath joins it to a root, so no file has to exist for these tests.
 */
using Engine.Content;

namespace Engine.Tests.Content;

public sealed class ContentAddressTests
{
    /// <summary>
    /// Dots are harmless inside a longer name, as in a..b, and a tilde is an ordinary character
    /// here, not the home folder.
    /// </summary>
    [Theory]
    [InlineData("preset.json")]
    [InlineData("Tracks/preset_01.json")]
    [InlineData("Cities/Harbor/background.png")]
    [InlineData(".hidden")]
    [InlineData("folder/.config/file.txt")]
    [InlineData("a..b/c.txt")]
    [InlineData("with blanks/in a name.txt")]
    [InlineData("Zürich/背景.png")]
    [InlineData("~/not-home.txt")]
    public void Relative_addresses_inside_the_root_are_accepted(string address)
    {
        var root = Path.Combine(Path.GetTempPath(), "content-root");

        var path = ContentAddress.ToPath(root, address);

        // The separator is part of the expected prefix, so a sibling such as content-root-old
        // would not pass for the root.
        Assert.StartsWith(Path.GetFullPath(root) + Path.DirectorySeparatorChar, path);
        Assert.EndsWith(address.Replace('/', Path.DirectorySeparatorChar), path);
    }

    /// <summary>
    /// The root / is itself a separator, so it must neither be doubled nor trimmed away.
    /// </summary>
    [Theory]
    [InlineData("/")]
    [InlineData("/games/tarnveld/Content/")]
    [InlineData("/games/tarnveld/Content")]
    public void Paths_stay_under_a_root_with_or_without_a_trailing_separator(string root)
    {
        var path = ContentAddress.ToPath(root, "Tracks/preset.json");

        Assert.Equal(Path.Combine(Path.GetFullPath(root), "Tracks", "preset.json"), path);
    }

    /// <summary>
    /// Refusal is stricter than escaping the root: ./preset.json would stay inside, and
    /// backslashes, colons and trailing dots are refused on whatever system the test runs.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("/etc/passwd")]
    [InlineData("//server/share/file")]
    [InlineData("\\\\server\\share\\file")]
    [InlineData("C:/Windows/win.ini")]
    [InlineData("C:win.ini")]
    [InlineData("..")]
    [InlineData("../outside.txt")]
    [InlineData("Tracks/../../outside.txt")]
    [InlineData("Tracks/..")]
    [InlineData(".")]
    [InlineData("./preset.json")]
    [InlineData("Tracks/./preset.json")]
    [InlineData("Tracks//preset.json")]
    [InlineData("Tracks/")]
    [InlineData("Tracks\\preset.json")]
    [InlineData("..\\outside.txt")]
    [InlineData("Tracks/.. /outside.txt")]
    [InlineData("Tracks/.../outside.txt")]
    [InlineData("preset.json.")]
    [InlineData("pre\0set.json")]
    [InlineData("pre\nset.json")]
    [InlineData("preset.json:stream")]
    [InlineData("pre*set.json")]
    public void Addresses_that_could_leave_the_root_are_refused_naming_the_address(string address)
    {
        // Assert.Throws wants this exact type, so an ArgumentNullException would fail here; that
        // one is kept for null.
        var refusal = Assert.Throws<ArgumentException>(() => ContentAddress.Validate(address));

        Assert.Contains($"'{address}'", refusal.Message);
        Assert.Equal("address", refusal.ParamName);
    }

    [Fact]
    public void A_missing_address_is_refused()
    {
        Assert.Throws<ArgumentNullException>(() => ContentAddress.Validate(null!));
    }
}
