/*
 * Checks where the data folder is placed, trying sources in turn. The environment is passed in as
 * a lookup function, so the process's real variables play no part.
 */
using Engine.Hosting;

namespace Engine.Tests.Hosting;

public class DataFolderTests
{
    private static readonly string Home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);

    /// <summary>
    /// The option and the game's own variable are used as they stand, while the XDG folder gets the
    /// application name appended. An option without a value falls through to the next source, and a
    /// relative XDG path is ignored.
    /// </summary>
    [Theory]
    [InlineData("--data-dir /saves/option", "/env/dir", "/xdg", "/saves/option")]
    [InlineData("--data-dir", "/env/dir", "/xdg", "/env/dir")]
    [InlineData("--data-dir  ", "/env/dir", "/xdg", "/env/dir")]
    [InlineData("--verbose", "/env/dir", "/xdg", "/env/dir")]
    [InlineData("", "", "/xdg", "/xdg/My Game")]
    [InlineData("", "", "", "~/.local/share/My Game")]
    [InlineData("", "", "relative/xdg", "~/.local/share/My Game")]
    public void The_option_wins_over_the_environment_variable_over_xdg_over_the_default(
        string commandLine, string environmentValue, string xdgValue, string expected)
    {
        // Splitting an empty string would give one empty argument instead of none.
        var args = commandLine.Length == 0 ? [] : commandLine.Split(' ');
        var environment = new Dictionary<string, string>
        {
            ["MY_GAME_DATA_DIR"] = environmentValue,
            ["XDG_DATA_HOME"] = xdgValue,
        };

        var resolved = DataFolder.Resolve("My Game", args, name => environment.GetValueOrDefault(name));

        Assert.Equal(expected.Replace("~", Home), resolved);
    }

    [Fact]
    public void A_relative_option_is_made_absolute()
    {
        var resolved = DataFolder.Resolve("Game", ["--data-dir", "saves"], _ => null);

        Assert.Equal(Path.Combine(Directory.GetCurrentDirectory(), "saves"), resolved);
    }

    [Fact]
    public void The_environment_variable_is_named_after_the_application_in_upper_case()
    {
        Assert.Equal("MY_GAME_DATA_DIR", DataFolder.EnvironmentVariable("My Game"));
    }
}
