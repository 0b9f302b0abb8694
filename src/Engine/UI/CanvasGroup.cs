namespace Tessary.Engine.UI;

/// <summary>Fades, disables and hides from the pointer a whole subtree; nested groups multiply.</summary>
public sealed class CanvasGroup : Behaviour
{
    private float alphaValue = 1f;

    public float alpha
    {
        get => alphaValue;
        set => alphaValue = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>False makes every selectable below non-interactable.</summary>
    public bool interactable { get; set; } = true;

    /// <summary>False lets the pointer pass through every graphic below.</summary>
    public bool blocksRaycasts { get; set; } = true;

    /// <summary>Stops the groups above from applying below this one.</summary>
    public bool ignoreParentGroups { get; set; }

    /// <summary>Whether the groups above a transform (itself included) let its selectables work.</summary>
    public static bool AllowsInteraction(Transform transform)
    {
        for (var t = transform; t is not null; t = t.parent)
        {
            var group = t.sceneObject.GetComponent<CanvasGroup>();
            if (group is null || !group.isActiveAndEnabled) continue;
            if (!group.interactable) return false;
            if (group.ignoreParentGroups) return true;
        }
        return true;
    }
}
