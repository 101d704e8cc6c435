namespace Quillmoor.CoreSystems;

/// <summary>A part of an execution system; it receives the ticks of the kinds it implements.</summary>
public interface IExecutionModule
{
    void Initialize();

    void Release();
}
