/*
 * Holds the fixed texts that analytics reports are built from, so that senders share one spelling
 * of each name. The outer constants name events, and the nested classes group further events,
 * keys, step names and placements. The texts are sent as they stand, so changing one splits the
 * collected data between the old name and the new.
 */
namespace Tarnveld.Analytics;

/// <summary>The game's analytics vocabulary: event names, parameter keys, tutorial step names and ad placements.</summary>
public static class TarnveldAnalytics
{
    public const string CoreTutorial = "Tutorial_1";
    public const string PurchaseTutorial = "Tutorial_2";
    public const string GameData = "GameData";
    /// <summary>
    /// Used in two roles: as the event name for interstitial and rewarded ads, and inside a
    /// rewarded report as the key of the placement.
    /// </summary>
    public const string AdsPlacements = "AdsPlacements";
    public const string IapPlacements = "IapPacements";

    public static class Events
    {
        public const string CarUnlocked = "CarUnlocked";
        public const string RewardGranted = "Reward_granted";
    }

    public static class Parameters
    {
        /// <summary>
        /// Race reports use this as a prefix, so number 3 gives the key "Tournament_3"; reward and
        /// ad reports use it bare and put the number in the value. Race_ works the same way.
        /// </summary>
        public const string Tournament = "Tournament_";
        public const string Race = "Race_";
        /// <summary>
        /// In race reports this key holds the stage object; in ad and purchase reports it holds the
        /// flag "True" or "False".
        /// </summary>
        public const string QuickRace = "Quickrace";
        public const string Lobby = "lobby";
        public const string CurrencyId = "currency_id";
        public const string Amount = "amount";
        /// <summary>
        /// The balance in a race's start report, but the amount granted in a reward report.
        /// </summary>
        public const string SoftCurrency = "soft_currency";
        public const string HardCurrency = "hard_currency";
        public const string BronzePacks = "bronze_packs";
        public const string SilverPacks = "silver_packs";
        public const string GoldPacks = "gold_packs";
        public const string TotalQuickRaces = "total_quickraces";
        public const string RacePosition = "race_position";
        public const string TournamentPosition = "tournament_position";
        public const string BronzePackUsed = "bronze_pack_used";
        public const string SilverPackUsed = "silver_pack_used";
        public const string GoldPackUsed = "gold_pack_used";
        public const string CardsUsed = "cards_used";
        public const string AdsWatched = "ads_watched";
        public const string Start = "Start";
        public const string Complete = "Complete";
        public const string Exit = "Exit";
        public const string Tutorial = "Step_";
        public const string Car = "Car_";
        public const string RaceComplete = "race_complete";
        public const string QuickRaceComplete = "quickrace_complete";
        public const string FreeBonus = "free_bonus";
        public const string TournamentComplete = "tournament_complete";
        public const string Interstitial = "Interstitial";
        public const string Rewarded = "Rewarded";
        public const string CarNumber = "car_number";
    }

    public static class TutorialStep
    {
        public const string Step1 = "step_start";
        public const string Step2 = "step_move";
        public const string Step3 = "step_end";
        public const string Step4 = "step_ready";
        public const string Step5 = "step_take";
        public const string Step6 = "step_open";
        public const string Step7 = "step_handbrake";
        public const string Step8 = "step_target";
        public const string Step9 = "step_nitro";
        public const string Step10 = "step_finish";
    }

    public static class AdsKeys
    {
        public const string RewardSoftPlacement = "rv_soft";
        public const string RewardPacksPlacement = "rv_packs";
    }
}
