namespace Engine.UI;

/// <summary>
/// Fades and gates a whole subtree: every element below multiplies its opacity by Alpha, buttons
/// below are not interactable when Interactable is off, and nothing below is hit by the pointer when
/// BlocksRaycasts is off. Groups nest by multiplying (and and-ing) up to one with IgnoreParentGroups.
/// </summary>
public sealed class FadingGroup : Component
{
    private float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get; set; } = true;
    public bool IgnoreParentGroups { get; set; }

    protected override bool WantsFrameCalls => false;

    /// <summary>The product of the alphas of the live groups on obj and above it.</summary>
    public static float AlphaAt(SceneObject obj)
    {
        var alpha = 1f;
        for (var o = obj; o != null; o = o.Parent)
        {
            var g = o.GetComponent<FadingGroup>();
            if (g == null || !g.IsActiveAndEnabled) continue;
            alpha *= g._alpha;
            if (g.IgnoreParentGroups) break;
        }
        return alpha;
    }

    /// <summary>False when a live group on obj or above it switches interaction off.</summary>
    public static bool InteractableAt(SceneObject obj)
    {
        for (var o = obj; o != null; o = o.Parent)
        {
            var g = o.GetComponent<FadingGroup>();
            if (g == null || !g.IsActiveAndEnabled) continue;
            if (!g.Interactable) return false;
            if (g.IgnoreParentGroups) break;
        }
        return true;
    }
}
