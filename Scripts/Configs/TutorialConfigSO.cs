using System.Text.Json.Serialization;

namespace Tarnveld.Configs;

/// <summary>When the car-purchase tutorial shows and which car it leads the player to buy.</summary>
public sealed class TutorialConfigSO : GameConfig
{
    [JsonInclude]
    private int _purchaseCarTutorialTournamentNumberTrigger = 0;

    [JsonInclude]
    private int _purchaseCarTutorialRaceNumberTrigger = 0;

    [JsonInclude]
    private string _purchaseCarTutorialUnlockedCardId = "";

    /// <summary>The tutorial shows once the completed tournaments plus 1 reach this number.</summary>
    public int PurchaseCarTutorialTournamentNumberTrigger => _purchaseCarTutorialTournamentNumberTrigger;

    /// <summary>The tutorial shows once the active tournament's progress plus 1 reaches this number.</summary>
    public int PurchaseCarTutorialRaceNumberTrigger => _purchaseCarTutorialRaceNumberTrigger;

    /// <summary>The id of the car the tutorial leads the player to buy.</summary>
    public string PurchaseCarTutorialUnlockedCardId => _purchaseCarTutorialUnlockedCardId;
}
