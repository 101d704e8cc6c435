/*
 * Carries start flags and a frame rate as JSON data, with a stream for announcing edits. Several
 * setters can run before one BroadcastUpdate announces them together. Listeners receive this same
 * instance, not a copy, and read its current values.
 */
using System.Text.Json.Serialization;
using R3;

namespace Quillmoor.Settings;

/// <summary>The start flags that starters and the network gate read. Setters store and raise nothing.</summary>
public sealed class GameStartSettings
{
    [JsonInclude] private bool _debug;
    [JsonInclude] private bool _autoRestartLevel;
    [JsonInclude] private bool _skipInters;
    [JsonInclude] private bool _hideRewardsAds;
    [JsonInclude] private bool _editorStartFromPrefLevel;
    /// <summary>
    /// Holds -1 until a load or the setter replaces it; no range is checked.
    /// </summary>
    [JsonInclude] private int _editorEditorDebugStartLevelIndexIndex = -1;

    /// <summary>
    /// A plain Subject replays nothing, so a late subscriber hears only the next broadcast.
    /// </summary>
    private readonly Subject<GameStartSettings> _onDataChanged = new();

    public Observable<GameStartSettings> OnDataChanged => _onDataChanged;

    public bool Debug
    {
        get => _debug;
        set => _debug = value;
    }

    public bool AutoRestartLevel
    {
        get => _autoRestartLevel;
        set => _autoRestartLevel = value;
    }

    public bool SkipInters
    {
        get => _skipInters;
        set => _skipInters = value;
    }

    [JsonInclude] public bool IgnoreConnection;

    public bool HideRewardsAds
    {
        get => _hideRewardsAds;
        set => _hideRewardsAds = value;
    }

    public bool EditorStartFromPrefLevel
    {
        get => _editorStartFromPrefLevel;
        set => _editorStartFromPrefLevel = value;
    }

    public int EditorDebugStartLevelIndex
    {
        get => _editorEditorDebugStartLevelIndexIndex;
        set => _editorEditorDebugStartLevelIndexIndex = value;
    }

    /// <summary>
    /// EntrySceneStarter applies this at its scene start; 60 remains when the stored data has no
    /// value.
    /// </summary>
    [JsonInclude] public int FrameRate { get; set; } = 60;

    /// <summary>Tells every listener of <see cref="OnDataChanged"/> about these settings.</summary>
    public void BroadcastUpdate() => _onDataChanged.OnNext(this);
}
