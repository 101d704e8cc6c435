namespace Engine.Injection;

/// <summary>Called once per frame, in the update stage.</summary>
public interface ITickable
{
    void Tick();
}
