using Armory.Engine.Scenes;

namespace Armory.Engine.UI;

/// <summary>
/// Applies to a whole subtree: an opacity multiplied into everything drawn below it, whether its elements
/// take input (<see cref="Interactable"/>), and whether they stop the pointer at all (<see cref="BlocksRaycasts"/>).
/// Groups further up apply too unless <see cref="IgnoreParentGroups"/> is set.
/// </summary>
public sealed class UiGroup : Component
{
    public float Alpha { get; set; } = 1f;
    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get; set; } = true;
    public bool IgnoreParentGroups { get; set; }

    /// <summary>Product of the alphas of the groups that apply to the object.</summary>
    public static float EffectiveAlpha(SceneObject obj)
    {
        var a = 1f;
        for (var o = obj; o != null; o = o.Parent)
            foreach (var c in o.Components)
            {
                if (c is not UiGroup g || !g.IsActive || g.IsDestroyed) continue;
                a *= Math.Clamp(g.Alpha, 0, 1);
                if (g.IgnoreParentGroups) return a;
            }
        return a;
    }

    public static bool IsInteractable(SceneObject obj) => All(obj, g => g.Interactable);

    public static bool BlocksRaycastsAt(SceneObject obj) => All(obj, g => g.BlocksRaycasts);

    private static bool All(SceneObject obj, Func<UiGroup, bool> test)
    {
        for (var o = obj; o != null; o = o.Parent)
            foreach (var c in o.Components)
            {
                if (c is not UiGroup g || !g.IsActive || g.IsDestroyed) continue;
                if (!test(g)) return false;
                if (g.IgnoreParentGroups) return true;
            }
        return true;
    }
}
