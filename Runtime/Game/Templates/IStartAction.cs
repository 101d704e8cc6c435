namespace Quillmoor.Game;

/// <summary>One step the launch template runs once the services are up, injected from the scene's container first.</summary>
public interface IStartAction
{
    void Apply();
}
