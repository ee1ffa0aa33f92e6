using Quenmir.Engine.Tweening;

namespace Quenmir.Engine.UI;

/// <summary>
/// Settings for a whole subtree: its alpha multiplies into everything drawn below (groups inside groups multiply
/// again), <see cref="interactable"/> off makes the widgets below refuse input, and <see cref="blocksRaycasts"/>
/// off lets touches pass through the subtree to whatever lies beneath.
/// </summary>
public sealed class CanvasGroup : Behaviour, IFadeable
{
    private float alphaField = 1f;

    public float alpha
    {
        get => alphaField;
        set => alphaField = Math.Clamp(value, 0f, 1f);
    }

    public bool interactable { get; set; } = true;

    public bool blocksRaycasts { get; set; } = true;

    /// <summary>When set, groups above this one do not apply to its subtree.</summary>
    public bool ignoreParentGroups { get; set; }

    /// <summary>Whether the widgets on this object may take input, as decided by the enabled groups above it.</summary>
    public static bool AllowsInteraction(GameObject go)
    {
        for (var t = go.transform; t is not null; t = t.parent)
        {
            var g = t.gameObject.GetComponent<CanvasGroup>();
            if (g is not null && g.enabled)
            {
                if (!g.interactable)
                {
                    return false;
                }
                if (g.ignoreParentGroups)
                {
                    return true;
                }
            }
        }
        return true;
    }
}
