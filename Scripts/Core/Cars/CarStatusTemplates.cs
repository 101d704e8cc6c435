/*
 * Builds the object tree of a car's status and wraps it in a template, with Build as the factory.
 * A tilted child of the root carries the pill and the three icons, so the root's own transform
 * stays free for placing the status. The pill and icons start hidden, and the returned
 * CarStatusEffectsView shows them later.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

namespace Tarnveld.Core.Cars;

/// <summary>The status above a car: the speed pill with the icon row to its right, tilted to face the race camera.</summary>
public static class CarStatusTemplates
{
    /// <summary>Tilted like the race camera looks down, so the icons face it.</summary>
    public const float FacingPitch = 55f;

    private const float Height = 0.75f;
    private const float PillX = -0.35f;
    private const float IconStartX = 0.3f;
    private const float IconStep = 0.52f;

    public static Template<CarStatusEffectsView> Create() => new("CarStatus", Build);

    private static CarStatusEffectsView Build()
    {
        var root = new SceneObject("CarStatus");
        var face = new SceneObject("Face");
        face.Transform.SetParent(root.Transform, worldPositionStays: false);
        face.Transform.LocalPosition = new Vector3(0f, Height, 0f);
        face.Transform.LocalEulerAngles = new Vector3(FacingPitch, 0f, 0f);

        var pill = AddSprite(face.Transform, "ShortPanel", StatusIconArt.Pill, new Vector3(PillX, 0f, 0f), 0);
        // The digits are children of the pill, so they hide and move with it, and order 1 draws
        // them over it. Both start at the centre; SetSpeedValue spreads them for two-digit speeds.
        var tens = AddSprite(pill.Transform, "Tens", StatusIconArt.Digit(0), Vector3.Zero, 1);
        var ones = AddSprite(pill.Transform, "Ones", StatusIconArt.Digit(0), Vector3.Zero, 1);
        var handbrake = AddIcon(face.Transform, "Handbrake", StatusIconArt.Handbrake, 0);
        var stop = AddIcon(face.Transform, "Stop", StatusIconArt.Stop, 1);
        var charge = AddIcon(face.Transform, "Charge", StatusIconArt.Charge, 2);
        pill.SceneObject.SetActive(false);

        return root.AddComponent(new CarStatusEffectsView
        {
            ShortPanel = pill,
            TensDigit = tens,
            OnesDigit = ones,
            HandbrakeShortImage = handbrake,
            StopImage = stop,
            ChargeImage = charge,
        });
    }

    private static SpriteRenderer AddIcon(Transform parent, string name, Sprite sprite, int slot)
    {
        // Slots 0, 1 and 2 land at x 0.3, 0.82 and 1.34. The places are fixed, so a charge icon
        // shown alone stays at 1.34.
        var icon = AddSprite(parent, name, sprite, new Vector3(IconStartX + slot * IconStep, 0f, 0f), 2);
        icon.SceneObject.SetActive(false);
        return icon;
    }

    private static SpriteRenderer AddSprite(Transform parent, string name, Sprite sprite, Vector3 position, int order)
    {
        var renderer = new SceneObject(name).AddComponent<SpriteRenderer>();
        renderer.Transform.SetParent(parent, worldPositionStays: false);
        renderer.Transform.LocalPosition = position;
        renderer.Sprite = sprite;
        renderer.SortingOrder = order;
        return renderer;
    }
}
