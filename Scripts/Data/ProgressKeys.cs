namespace Tarnveld.Data;

/// <summary>The store keys of the game's records and single values.</summary>
public static class ProgressKeys
{
    public const string GameProgressKey = "GameProgressData";
    public const string SoftCurrencyKey = "SoftCurrencyKey";
    public const string IsLaunchedOnce = "IsLaunchedOnce";
    public const string CardStorageData = "CardStorageData";
    public const string FreeRewardTimerKey = "FreeRewardTimerKey";

    /// <summary>Set once the free-coin end time is written in UTC; without it a stored end time is the older local time.</summary>
    public const string FreeRewardTimerIsUtc = "FreeRewardTimerIsUtc";
    public const string PlayerProgressKey = "PlayerProgressKey";
    public const string RaceTutorialCompleted = "RaceTutorialCompleted";
    public const string TotalQuickRaces = "TotalQuickRaces";
    public const string PurchaseCarTutorialCompleted = "PurchaseCarTutorialCompleted";
}
