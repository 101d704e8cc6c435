/*
 * Covers the defaults of GameStartSettings, the broadcast that passes the settings object itself
 * to its subscribers, and loading from JSON.
 */
using System.Text.Json;
using Engine.Content;
using Quillmoor.Settings;
using R3;

namespace Quillmoor.Tests.Game;

public sealed class GameStartSettingsTests
{
    [Fact]
    public void Settings_that_set_nothing_run_at_60_frames_with_every_flag_off()
    {
        var settings = new GameStartSettings();

        Assert.Equal(60, settings.FrameRate);
        Assert.Equal(-1, settings.EditorDebugStartLevelIndex);
        Assert.False(settings.Debug || settings.AutoRestartLevel || settings.SkipInters || settings.IgnoreConnection
            || settings.HideRewardsAds || settings.EditorStartFromPrefLevel);
    }

    [Fact]
    public void Broadcast_hands_every_listener_the_same_settings()
    {
        var settings = new GameStartSettings();
        // Sent before anyone subscribes. The list below holds two entries, one per listener for
        // the second broadcast, so late subscribers get no replay of this one.
        settings.BroadcastUpdate();
        var received = new List<GameStartSettings>();
        using var first = settings.OnDataChanged.Subscribe(received.Add);
        using var second = settings.OnDataChanged.Subscribe(received.Add);

        settings.BroadcastUpdate();

        Assert.Equal([settings, settings], received);
    }

    [Fact]
    public void Settings_read_from_content_json_fill_the_stored_flags()
    {
        // Keys must be spelled as stored, which can differ from the property: "_debug" fills
        // Debug, and the long last key fills EditorDebugStartLevelIndex. A flag left out, such as
        // SkipInters, keeps its default of false.
        const string json = """{"_debug":true,"IgnoreConnection":true,"FrameRate":30,"_editorEditorDebugStartLevelIndexIndex":4}""";

        var settings = JsonSerializer.Deserialize<GameStartSettings>(json, JsonSettings.Default)!;

        Assert.True(settings.Debug);
        Assert.True(settings.IgnoreConnection);
        Assert.Equal(30, settings.FrameRate);
        Assert.Equal(4, settings.EditorDebugStartLevelIndex);
        Assert.False(settings.SkipInters);
    }
}
