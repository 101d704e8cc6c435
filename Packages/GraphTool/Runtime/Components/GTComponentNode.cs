using Engine.Scenes;
using Quillmoor.Utility;

namespace QML.GraphTool;

/// <summary>
/// The scene side of an unlockable thing: its levels and unlock state. A using scene derives its own nodes to
/// decide what starts an unlock and how it looks; the base only keeps the state and raises the events.
/// </summary>
public class GTComponentNode : Behaviour
{
    public event Action<GTComponentNode, bool>? OnStartUnlock;

    public event Action<GTComponentNode>? OnUnlocked;

    public event Action<GTComponentNode>? OnMadeUnlockable;

    public event Action<GTComponentNode>? OnUnlockAnimationFinished;

    public string NodeID { get; set; } = GenerateID();

    public int NumberOfLevels { get; set; } = 1;

    public int CurrentLevel { get; set; }

    public bool IsUnlockable { get; set; }

    public bool IsAutoUnlockable { get; set; }

    public IUserData? UserData { get; private set; }

    public string LeveledNodeId => GTNodeData.GeneratedID(NodeID, CurrentLevel);

    public string NextLeveledNodeId => GTNodeData.GeneratedID(NodeID, CurrentLevel + 1);

    public IReadOnlyList<string> NodeIds
    {
        get
        {
            var ids = new string[Math.Max(NumberOfLevels, 0)];
            for (var level = 0; level < ids.Length; level++)
                ids[level] = GTNodeData.GeneratedID(NodeID, level);
            return ids;
        }
    }

    public bool IsFullyUnlocked => CurrentLevel == NumberOfLevels;

    public static string GenerateID() => Guid.NewGuid().ToString();

    public bool IsUnlocked(int level) => CurrentLevel >= level;

    public virtual void SetInitialState()
    {
    }

    public virtual void MakeUnlockable(int level)
    {
        if (level != CurrentLevel + 1 || CurrentLevel >= NumberOfLevels)
            return;
        IsUnlockable = true;
        OnMadeUnlockable?.Invoke(this);
        if (IsAutoUnlockable)
            Utility.Delay(0f, () => _ = Unlock(false));
    }

    public virtual Task Unlock(bool quick)
    {
        if (UnlockInternal())
            OnUnlockAnimationFinished?.Invoke(this);
        return Task.CompletedTask;
    }

    public virtual Task Unlock(int level, bool quick)
    {
        if (UnlockInternal(level))
            OnUnlockAnimationFinished?.Invoke(this);
        return Task.CompletedTask;
    }

    public virtual Task UnlockReset(int level, bool isUnlockable)
    {
        if (level > NumberOfLevels)
            return Task.CompletedTask;
        CurrentLevel = level;
        IsUnlockable = isUnlockable;
        if (isUnlockable)
            OnMadeUnlockable?.Invoke(this);
        if (level > 0)
            OnUnlocked?.Invoke(this);
        return Task.CompletedTask;
    }

    /// <summary>Unlocks the next level without first opening the nodes it pre-unlocks.</summary>
    public virtual Task UnlockWithoutPreNodes(bool quick) => Unlock(quick);

    /// <summary>What an unlockable node does when its unlock is started; a using scene decides.</summary>
    public virtual Task UnlockUnlockable(bool quick) => Task.CompletedTask;

    /// <summary>One level up, raising only <see cref="OnUnlocked"/>; false when every level is unlocked.</summary>
    public bool UnlockInternal()
    {
        if (CurrentLevel >= NumberOfLevels)
            return false;
        CurrentLevel++;
        IsUnlockable = false;
        OnUnlocked?.Invoke(this);
        return true;
    }

    /// <summary>Up to <paramref name="level"/>, raising only <see cref="OnUnlocked"/>; false when it is no step up.</summary>
    public bool UnlockInternal(int level)
    {
        if (level > NumberOfLevels || level <= CurrentLevel)
            return false;
        CurrentLevel = level;
        IsUnlockable = false;
        OnUnlocked?.Invoke(this);
        return true;
    }

    /// <summary>Copies the parts of <paramref name="data"/> that are set onto this node's unlock data.</summary>
    public void SetUserData(UnlockUserData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (UserData is not UnlockUserData own)
        {
            own = new UnlockUserData();
            UserData = own;
        }

        if (data.UnlockType.HasValue)
            own.UnlockType = data.UnlockType;
        if (data.Cost.HasValue)
            own.Cost = data.Cost;
        if (data.Coins.HasValue)
            own.Coins = data.Coins;
    }

    public void ClearUserData() => UserData = null;

    public void ResetNodeID() => NodeID = GenerateID();

    /// <summary>For derived nodes: asks the graph to start unlocking this node.</summary>
    protected void RaiseStartUnlock(bool quick) => OnStartUnlock?.Invoke(this, quick);
}
