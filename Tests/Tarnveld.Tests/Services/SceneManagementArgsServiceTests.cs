/*
 * Pins how values pass between scenes under string keys: a setter stores a value and the matching
 * getter hands it out once. Int, float and text are separate slots under one key, and Clear
 * empties all three. xUnit creates a new instance of the class for each test, so `_args` starts
 * without values left by another test.
 */
using Tarnveld.Data;
using Tarnveld.Services;

namespace Tarnveld.Tests.Services;

public sealed class SceneManagementArgsServiceTests
{
    private readonly SceneManagementArgsService _args = new();

    [Fact]
    public void An_argument_is_read_once_and_is_gone_after_that_read()
    {
        // Stored through the constants and read through plain literals, so the texts "LastScene"
        // and "Core" are checked too.
        _args.SetString(RuntimeArgs.LastScene, RuntimeArgs.CoreSceneName);

        Assert.Equal("Core", _args.GetString("LastScene"));
        Assert.Null(_args.GetString("LastScene"));
    }

    [Fact]
    public void Absent_arguments_read_as_defaults()
    {
        Assert.Equal(0, _args.GetInt("X"));
        Assert.Equal(0f, _args.GetFloat("X"));
        Assert.Null(_args.GetString("X"));
    }

    [Fact]
    public void One_key_holds_an_int_a_float_and_a_text_apart()
    {
        _args.SetInt("X", 1);
        _args.SetFloat("X", 2.5f);
        _args.SetString("X", "a");

        Assert.Equal(1, _args.GetInt("X"));
        Assert.Equal("a", _args.GetString("X"));
        Assert.Equal(2.5f, _args.GetFloat("X"));
    }

    [Fact]
    public void A_later_set_replaces_the_value_and_clear_removes_all_three()
    {
        _args.SetInt("X", 1);
        _args.SetInt("X", 2);
        _args.SetFloat("X", 1f);
        _args.SetString("X", "a");
        _args.SetString("Y", "kept");

        // Int 2, float 1 and text "a" go, while "Y" stays. Key "X" can be set again afterwards.
        _args.Clear("X");
        _args.SetInt("X", 3);

        Assert.Equal(3, _args.GetInt("X"));
        Assert.Equal(0f, _args.GetFloat("X"));
        Assert.Null(_args.GetString("X"));
        Assert.Equal("kept", _args.GetString("Y"));
    }
}
