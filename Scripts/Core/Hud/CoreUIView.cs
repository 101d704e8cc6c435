/*
 * Holds the references to the race screen's buttons, texts, canvases and panels so that other code
 * can reach them through one component. The view has no behaviour of its own: whoever builds it
 * must set each required member in the initializer, and the camera system and pack zone arrive
 * later through injection.
 */
using Engine.Injection;
using Engine.Scenes;
using Engine.UI;
using Tarnveld.Core.Cards;
using Tarnveld.CoreSystems;

namespace Tarnveld.Core.Hud;

/// <summary>The race's heads-up display: the turn buttons, the info line, the player's panel and the intro overlay.</summary>
public sealed class CoreUIView : Component
{
    public required Button StartButton { get; init; }

    public required Button EndTurnButton { get; init; }

    public required Button CancelCardButton { get; init; }

    public required Button SkipEnemyTurnButton { get; init; }

    public required Button SkipIntroButton { get; init; }

    public required Button ExitButton { get; init; }

    public required Text InfoText { get; init; }

    public required Canvas GameCanvas { get; init; }

    public required CanvasGroup GameCanvasGroup { get; init; }

    public required RectTransform StartRaceImage { get; init; }

    public required Canvas IntroCanvas { get; init; }

    public required SceneObject PlayerInfoPanel { get; init; }

    public required Text PlayerSpeedText { get; init; }

    public required Text PlayerChargeText { get; init; }

    public required Text PlayerHandbrakeText { get; init; }

    public required CanvasGroup PlayerHintCanvasGroup { get; init; }

    /// <summary>
    /// Null until Init has run, unlike the required members, so a reader that may come earlier has
    /// to check for it.
    /// </summary>
    public ICameraCoreSystem? CameraCoreSystem { get; private set; }

    public PackZone? PackZone { get; private set; }

    /// <summary>
    /// Stores both references unchecked and subscribes to nothing, so a second call simply replaces
    /// them.
    /// </summary>
    [Inject]
    public void Init(ICameraCoreSystem cameraCoreSystem, PackZone packZone)
    {
        CameraCoreSystem = cameraCoreSystem;
        PackZone = packZone;
    }
}
