/*
 * Looks up track item models by id and, for a model, the controller its animator name points to.
 * Both lookups read the settable collections afresh and report a miss as false with a null result.
 * Validate is a separate pass that stops at the first broken rule; the lookups do not run it.
 */
using Engine.Animation;

namespace Tarnveld.Core.Track;

/// <summary>Every model of track items by id, and the animator controllers they share by name.</summary>
public sealed class TrackItemModelCatalog
{
    public Dictionary<string, AnimatorController> Animators { get; set; } = [];

    public List<TrackItemModel> Models { get; set; } = [];

    /// <summary>
    /// Scans the list in order, so with a repeated id the first entry would win and hide the later
    /// one.
    /// </summary>
    public bool TryGetModel(string id, out TrackItemModel model)
    {
        foreach (var candidate in Models)
        {
            if (candidate.Id == id)
            {
                model = candidate;
                return true;
            }
        }

        model = null!;
        return false;
    }

    public bool TryGetAnimator(TrackItemModel model, out AnimatorController controller)
    {
        ArgumentNullException.ThrowIfNull(model);
        // Set first because a model without an animator name short-circuits the lookup below,
        // leaving the out parameter otherwise unassigned.
        controller = null!;
        return model.Animator != null && Animators.TryGetValue(model.Animator, out controller!);
    }

    /// <summary>Throws when ids repeat or are missing, a named controller does not exist, or a crushable model cannot play its crush.</summary>
    public void Validate()
    {
        var ids = new HashSet<string>(StringComparer.Ordinal);
        foreach (var model in Models)
        {
            // Add returns false on a repeat: ids "a", "b", "a" throw at the third model. Ordinal
            // comparison lets "a" and "A" coexist.
            if (string.IsNullOrEmpty(model.Id) || !ids.Add(model.Id))
                throw new InvalidDataException($"Track item model ids must be present and unique; \"{model.Id}\" is not.");
            if (model.WidthInCells < 1)
                throw new InvalidDataException($"Track item model \"{model.Id}\" must cover at least one cell, not {model.WidthInCells}.");
            if (model.Animator != null && !Animators.ContainsKey(model.Animator))
                throw new InvalidDataException($"Track item model \"{model.Id}\" names the missing animator \"{model.Animator}\".");
            if (model.Crushable)
                RequireCrushStates(model);
        }
    }

    private void RequireCrushStates(TrackItemModel model)
    {
        // The caller has already rejected unknown names, so failure here means the model names no
        // animator.
        if (!TryGetAnimator(model, out var controller))
            throw new InvalidDataException($"Crushable track item model \"{model.Id}\" has no animator.");
        foreach (var state in (string[])[DestroyObstacleComponent.DestroyForward, DestroyObstacleComponent.DestroyLeft, DestroyObstacleComponent.DestroyRight])
        {
            if (!controller.TryGetState(state, out _))
                throw new InvalidDataException($"The animator \"{model.Animator}\" of crushable track item model \"{model.Id}\" has no state \"{state}\".");
        }
    }
}
