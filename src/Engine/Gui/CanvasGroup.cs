using HelixFront.Engine.Core;

namespace HelixFront.Engine.Gui;

/// <summary>
/// Fades and gates a whole subtree. Alphas of nested groups multiply, and a subtree is interactable or blocks
/// the pointer only if every group above it says so, unless a group sets <see cref="IgnoreParentGroups"/>.
/// A group at alpha 0 draws nothing but still catches the pointer while <see cref="BlocksRaycasts"/> is set.
/// </summary>
public sealed class CanvasGroup : Component
{
    public float Alpha = 1f;
    public bool Interactable = true;
    public bool BlocksRaycasts = true;
    public bool IgnoreParentGroups;

    /// <summary>Whether the groups on <paramref name="obj"/> and above let its controls react.</summary>
    public static bool AllowsInteraction(GameObject obj)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            var g = t.GameObject.FindCanvasGroup();
            if (g is null || !g.Enabled)
                continue;
            if (!g.Interactable)
                return false;
            if (g.IgnoreParentGroups)
                return true;
        }
        return true;
    }
}
