using Engine.Scenes;

namespace Engine.Audio;

/// <summary>The ears of the scene, usually on the main camera: 3D sources pan and fade relative to it.</summary>
public sealed class AudioListener : Behaviour
{
    private AudioSystem? _system;

    protected internal override void OnEnable()
    {
        _system ??= AudioSystem.Of(SceneObject.World);
        _system.AddListener(this);
    }

    protected internal override void OnDisable() => _system?.RemoveListener(this);
}
