using System.Numerics;
using Highline.Engine.Scenes;
using Highline.Engine.UI;

namespace VornExtension.GUI;

/// <summary>
/// The touch filter on a click tutorial's hole: the overlay takes every touch except those inside
/// the hole, which reach the highlighted button underneath.
/// </summary>
public sealed class TutorialHoleController : Component, IRaycastFilter
{
    private RectTransform? _rect;

    static TutorialHoleController() => GameStatics.Register(() => IsInTutorialZone = false);

    /// <summary>The last touch filtered fell inside the hole.</summary>
    public static bool IsInTutorialZone { get; private set; }

    /// <summary>Whether the overlay takes a touch at <paramref name="screenPoint"/>: everywhere but the hole, and everywhere while the hole is off.</summary>
    public bool IsRaycastLocationValid(Vector2 screenPoint)
    {
        if (!IsActiveAndEnabled)
        {
            IsInTutorialZone = false;
            return true;
        }
        _rect ??= GetComponent<RectTransform>();
        bool inside = _rect is not null && _rect.ContainsScreenPoint(screenPoint);
        IsInTutorialZone = inside;
        return !inside;
    }
}
