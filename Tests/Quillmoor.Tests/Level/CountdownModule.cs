/*
 * Satisfies the execution module contract with empty bodies, so tests can add and find it without
 * side effects.
 */
using Quillmoor.CoreSystems;

namespace Quillmoor.Tests.Level;

public sealed class CountdownModule : IExecutionModule
{
    public void Initialize()
    {
    }

    public void Release()
    {
    }
}
