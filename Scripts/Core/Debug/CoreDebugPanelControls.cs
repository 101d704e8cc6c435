using Engine.UI;

namespace Tarnveld.Core.Debug;

/// <summary>The interface controls of the race developer panel, as its template lays them out.</summary>
public sealed class CoreDebugPanelControls
{
    public required Text SeedText { get; init; }

    public required InputField SeedTextInput { get; init; }

    public required Button ReplaySeedButton { get; init; }

    public required Button RestartButton { get; init; }

    public required Button WinButton { get; init; }

    /// <summary>Button i finishes the race with the player at place index i.</summary>
    public required IReadOnlyList<Button> CompleteWithPlaceButtons { get; init; }

    public required Button RemoveAllCardsButton { get; init; }

    public required Button AddCardButton { get; init; }

    public required Dropdown CardPowerDropdown { get; init; }

    public required Dropdown CardRarityDropdown { get; init; }

    public required InputField CameraDragSpeedInput { get; init; }

    public required InputField CameraOffsetInput { get; init; }

    public required InputField CameraDampingInput { get; init; }

    public required InputField CameraLerpInput { get; init; }

    public required InputField CameraFollowInput { get; init; }

    public required Text RenderScaleText { get; init; }

    public required Slider RenderScaleSlider { get; init; }

    public required Button CompleteCoreTutorial { get; init; }

    /// <summary>The buttons that open the developer test scenes, each with the name of its scene.</summary>
    public required IReadOnlyList<KeyValuePair<string, Button>> TestSceneButtons { get; init; }
}
