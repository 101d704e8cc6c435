namespace QML.GraphTool;

/// <summary>How a node is paid for; each part is optional.</summary>
public sealed class UnlockUserData : IUserData
{
    public UnlockType? UnlockType { get; set; }

    public int? Cost { get; set; }

    public int? Coins { get; set; }
}
