using QML.GraphTool;

namespace QML.GraphTool.Tests.Graph;

/// <summary>A node as a using scene would derive it: a tap starts its unlock, which then opens it.</summary>
internal sealed class TapNode : GTComponentNode
{
    public Action? UnlockedByStart { get; set; }

    public void StartFromTap(bool quick) => RaiseStartUnlock(quick);

    public override Task UnlockUnlockable(bool quick)
    {
        UnlockedByStart?.Invoke();
        return Unlock(quick);
    }
}
