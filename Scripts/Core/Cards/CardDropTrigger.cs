namespace Tarnveld.Core.Cards;

/// <summary>When a car's drop table gives the player cards.</summary>
public enum CardDropTrigger
{
    None = 0,
    AtStart = 1,
    UseNitro = 2,
    UseHandbrake = 3,
    UseOvertake = 4,
    UseDetonation = 5,
    CaughtOnStop = 6,
}
