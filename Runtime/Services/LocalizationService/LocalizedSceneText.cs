using Engine.Localization;
using Engine.Logging;
using Engine.Scenes;

namespace Quillmoor.Services;

/// <summary>
/// Keeps the text element of its own scene object in step with one table entry, from its creation until its
/// object is destroyed.
/// </summary>
public sealed class LocalizedSceneText : Behaviour
{
    private ITextTarget? _text;
    private LocalizationStringModel? _descriptionLocalization;

    public string Table { get; init; } = LocalizationConstants.UITable;

    public string Key { get; init; } = "";

    protected override void Awake()
    {
        _text = GetComponent<ITextTarget>();
        if (_text is null)
        {
            Log.Warning("LocalizedSceneText on {0} finds no text element on its object", Name);
            return;
        }

        var text = _text;
        _descriptionLocalization = new LocalizationStringModel(LocalizationSystem.Of(SceneObject.World), Table, Key, value => text.Text = value);
    }

    // The model listens to the localization, which outlives the scene: it must not keep a dead object's text alive.
    protected override void OnDestroy()
    {
        _descriptionLocalization?.Dispose();
        _descriptionLocalization = null;
    }
}
