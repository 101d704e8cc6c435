namespace Engine.Injection;

/// <summary>Called once per frame, in the late stage after every update.</summary>
public interface ILateTickable
{
    void LateTick();
}
