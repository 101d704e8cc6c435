using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// Alpha and interaction for a whole subtree. Alphas multiply down the tree; a group that is not interactable
/// disables every selectable below it; one that does not block raycasts lets the pointer through its graphics.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable { get; set; } = true;

    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Stops the groups above from affecting this subtree.</summary>
    public bool IgnoreParentGroups { get; set; }

    /// <summary>Whether the groups from this object up allow interaction.</summary>
    public static bool AllowsInteraction(Transform transform)
    {
        for (Transform? current = transform; current != null; current = current.Parent)
        {
            var group = current.SceneObject.GetComponent<CanvasGroup>();
            if (group == null)
                continue;
            if (!group.Interactable)
                return false;
            if (group.IgnoreParentGroups)
                return true;
        }

        return true;
    }

    /// <summary>The product of the groups' alphas from this object up.</summary>
    public static float GetAlpha(Transform transform)
    {
        var alpha = 1f;
        for (Transform? current = transform; current != null; current = current.Parent)
        {
            var group = current.SceneObject.GetComponent<CanvasGroup>();
            if (group == null)
                continue;
            alpha *= group.Alpha;
            if (group.IgnoreParentGroups)
                break;
        }

        return alpha;
    }

    /// <summary>Whether the groups from this object up let its graphics take pointer hits.</summary>
    public static bool AllowsRaycasts(Transform transform)
    {
        for (Transform? current = transform; current != null; current = current.Parent)
        {
            var group = current.SceneObject.GetComponent<CanvasGroup>();
            if (group == null)
                continue;
            if (!group.BlocksRaycasts)
                return false;
            if (group.IgnoreParentGroups)
                return true;
        }

        return true;
    }
}
