/*
 * Checks the typed getters of RemoteConfiguration against a fixed set of text values, and the
 * fallbacks it shares with EmptyRemoteConfiguration. Two tests read keys that exist; the theory
 * runs once for each implementation supplied by Configurations and asks for a key that neither
 * holds.
 */
using Quillmoor.Services;
using Sdks.Firebase;

namespace Quillmoor.Tests.Services.Remote;

public sealed class RemoteConfigurationTests
{
    /// <summary>
    /// Values are held as text, so the typed getters have to convert them; the tests share this
    /// instance and only read it.
    /// </summary>
    private static readonly RemoteConfiguration Remote = new(new Dictionary<string, ConfigValue>
    {
        ["Rate"] = new("0.75"),
        ["Name"] = new("spring"),
        ["Enabled"] = new("true"),
        ["Count"] = new("12"),
        ["Wide"] = new("4294967297"),
    });

    [Fact]
    public void Present_keys_answer_their_typed_value()
    {
        Assert.True(Remote.TryGetFloat("Rate", out var rate));
        Assert.Equal(0.75f, rate);
        Assert.True(Remote.TryGetString("Name", out var name));
        Assert.Equal("spring", name);
        Assert.True(Remote.TryGetBool("Enabled", out var enabled));
        Assert.True(enabled);
        Assert.True(Remote.TryGetInt("Count", out var count));
        Assert.Equal(12, count);
        Assert.Equal("spring", Remote.GetString("Name", "default"));
        Assert.Equal(12, Remote.GetInt("Count", 5));
    }

    [Fact]
    public void An_int_beyond_32_bits_keeps_its_low_32_bits()
    {
        // 4294967297 is 2^32 + 1, so its low 32 bits are 1, and the read still counts as a
        // success.
        Assert.True(Remote.TryGetInt("Wide", out var wide));

        Assert.Equal(1, wide);
    }

    [Theory]
    [MemberData(nameof(Configurations))]
    public void Absent_keys_answer_false_and_the_defaults(IRemoteConfiguration remote)
    {
        // A failed try leaves the type's default in the out value, while the Get methods return
        // the caller's fallback, or null and 0 without one.
        Assert.False(remote.TryGetFloat("Missing", out var rate));
        Assert.Equal(0f, rate);
        Assert.False(remote.TryGetString("Missing", out var name));
        Assert.Null(name);
        Assert.False(remote.TryGetBool("Missing", out var enabled));
        Assert.False(enabled);
        Assert.False(remote.TryGetInt("Missing", out var count));
        Assert.Equal(0, count);
        Assert.Equal("default", remote.GetString("Missing", "default"));
        Assert.Null(remote.GetString("Missing"));
        Assert.Equal(5, remote.GetInt("Missing", 5));
        Assert.Equal(0, remote.GetInt("Missing"));
    }

    public static TheoryData<IRemoteConfiguration> Configurations() => new(Remote, new EmptyRemoteConfiguration());
}
