/*
 * Hands the developer panel its widgets in one piece: MenuDebugPanel receives an instance through
 * Configure and, in its Start, adds one click listener to each button, so the parts must be
 * configured before Start runs.
 */
using Engine.UI;
using Quillmoor.Services;

namespace Tarnveld.Menu;

/// <summary>The cheat buttons of the menu's developer panel, the place input and the frame-rate monitor's template.</summary>
public sealed class MenuDebugPanelParts
{
    public required Button AddSoftButton { get; init; }

    public required Button AddMoreSoftButton { get; init; }

    public required Button ClearSoftButton { get; init; }

    /// <summary>
    /// Its click stores the current time under the free-reward timer's key and then reloads the
    /// menu.
    /// </summary>
    public required Button ResetFreeBonusButton { get; init; }

    public required Button AddHardButton { get; init; }

    public required Button AddMoreHardButton { get; init; }

    public required Button ClearHardButton { get; init; }

    public required Button AddBronzeBoosterButton { get; init; }

    public required Button AddSilverBoosterButton { get; init; }

    public required Button AddGoldBoosterButton { get; init; }

    public required Button ClearCardBoostersButton { get; init; }

    public required Button UnlockAllCarsButton { get; init; }

    public required Button UnlockAllTournamentsButton { get; init; }

    public required Button ResetProgressButton { get; init; }

    public required Button CompleteTournamentAtPlaceButton { get; init; }

    public required Button FpsMonitorButton { get; init; }

    /// <summary>
    /// A button like the others, despite its name: the click calls DisableAds(false) and reloads
    /// the menu.
    /// </summary>
    public required Button ResetAdsEnabled { get; init; }

    public required InputField TournamentPlaceInputField { get; init; }

    /// <summary>
    /// Instantiated on a press when no living monitor exists; further presses switch that instance
    /// on and off.
    /// </summary>
    public required UITemplate<FPSMeterUIView> FpsMonitorTemplate { get; init; }
}
