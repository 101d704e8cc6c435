using Engine.Injection;
using Engine.Logging;
using Engine.Scenes;
using Engine.UI;
using Quillmoor.Services;

namespace Tarnveld.Services;

/// <summary>
/// Plays a sound each time its button is clicked. The button's own rules decide what a click is, so a
/// non-interactable or blocked button stays silent.
/// </summary>
public class ButtonSoundPlayer : Behaviour
{
    private const string ApplicationContextName = "ApplicationContext";

    private Button? _button;
    private AudioId _soundId;
    private string _uniqueId = "";
    private IAudioService? _audioService;

    public AudioId SoundId
    {
        get => _soundId;
        set => _soundId = value;
    }

    public string UniqueId
    {
        get => _uniqueId;
        set => _uniqueId = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Optional, so a container without the audio service leaves the player silent with a warning rather than failing the whole scene.</summary>
    [InjectOptional]
    public void Construct(IAudioService audioService) => _audioService = audioService;

    /// <summary>Points the player at another button; set before it is enabled.</summary>
    public void SetButton(Button button)
    {
        ArgumentNullException.ThrowIfNull(button);
        _button = button;
    }

    protected override void Awake() => _button ??= GetComponent<Button>();

    protected override void OnEnable()
    {
        if (_button is null)
        {
            Log.Warning("[ButtonSoundPlayer] No Button reference found on " + SceneObject.Name + ".");
            return;
        }

        _button.OnClick.AddListener(HandleClick);
    }

    protected override void OnDisable() => _button?.OnClick.RemoveListener(HandleClick);

    private void HandleClick()
    {
        if (_audioService is null)
        {
            Log.Warning("[ButtonSoundPlayer] AudioService is not injected. Ensure that " + ContainerName() + " has bound IAudioService or view [" + SceneObject.Name + "] is IInjectable.");
            return;
        }

        if (_soundId == AudioId.None)
            return;
        _audioService.PlaySoundOneShot(_soundId, _uniqueId);
    }

    // The container that would have injected this object: its scene's context, else the application's.
    private string ContainerName()
    {
        foreach (var root in SceneObject.Scene.RootObjects)
        {
            if (root.GetComponent<SceneContext>() is not null)
                return root.Name;
        }

        return ApplicationContextName;
    }
}
