using Highline.Engine.Scenes;
using Highline.Engine.Tweens;

namespace Highline.Engine.UI;

/// <summary>
/// Controls a whole UI subtree at once: its opacity (multiplied down the tree), whether its
/// widgets react (<see cref="Interactable"/>) and whether it takes pointer hits at all
/// (<see cref="BlocksPointers"/>). Screens fade and lock themselves through one of these.
/// </summary>
/// <remarks>
/// An invisible group (alpha 0) still takes hits: a hidden HUD keeps working. Turn
/// <see cref="BlocksPointers"/> off to let pointers fall through to what lies below. A disabled
/// group component has no effect. Main thread only.
/// </remarks>
public sealed class UiGroup : Component, IFadeTarget
{
    private float _alpha = 1f;

    /// <summary>Opacity of the subtree, 0..1; multiplies with the groups above unless <see cref="IgnoreParentGroups"/>.</summary>
    public float Alpha
    {
        get => _alpha;
        set => _alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>When false, buttons, sliders, fields and toggles below ignore pointers and show their disabled look.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>When false, nothing below is a pointer target: pointers reach whatever lies underneath.</summary>
    public bool BlocksPointers { get; set; } = true;

    /// <summary>Start a fresh chain here: groups above do not dim, lock or unblock this subtree.</summary>
    public bool IgnoreParentGroups { get; set; }

    /// <summary>The opacity this group's subtree is drawn with: its own alpha times that of the groups above.</summary>
    public float EffectiveAlpha => ChainAlpha(SceneObject);

    /// <summary>Product of the enabled group alphas from <paramref name="obj"/> up, stopping after a group that ignores its parents.</summary>
    public static float ChainAlpha(SceneObject obj)
    {
        float a = 1f;
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            var g = t.SceneObject.GetComponent<UiGroup>();
            if (g is null || !g.Enabled) continue;
            a *= g._alpha;
            if (g.IgnoreParentGroups) break;
        }
        return a;
    }

    /// <summary>False when an enabled group on <paramref name="obj"/> or above (up to one that ignores its parents) is not interactable.</summary>
    public static bool ChainInteractable(SceneObject obj)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            var g = t.SceneObject.GetComponent<UiGroup>();
            if (g is null || !g.Enabled) continue;
            if (!g.Interactable) return false;
            if (g.IgnoreParentGroups) break;
        }
        return true;
    }
}
