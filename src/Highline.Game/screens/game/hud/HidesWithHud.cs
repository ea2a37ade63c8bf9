using Highline.Engine.Scenes;
using Highline.Engine.UI;
using VornExtension;

namespace Highline.Game.Screens.Game.Hud;

/// <summary>
/// Marks a part of another screen that belongs to the HUD (the coin bar, the connection card):
/// it turns invisible with the play screen's HUD when the player hides it (H) and comes back with
/// it, through a UI group of its own, so the screen's own fades are left alone. Hidden parts stay
/// where they are and still take touches, as the HUD's own controls do.
/// </summary>
public sealed class HidesWithHud : Component
{
    private static readonly List<HidesWithHud> Parts = new();
    private static bool s_hidden;
    private UiGroup? _group;

    static HidesWithHud() => GameStatics.Register(() =>
    {
        Parts.Clear();
        s_hidden = false;
    });

    /// <summary>Whether the HUD is hidden now.</summary>
    public static bool Hidden => s_hidden;

    /// <summary>Hides or shows every marked part (the play screen's hide button calls it).</summary>
    public static void SetHidden(bool hidden)
    {
        s_hidden = hidden;
        for (int i = 0; i < Parts.Count; i++) Parts[i].Apply();
    }

    protected override void OnCreate()
    {
        _group = GetComponent<UiGroup>() ?? SceneObject.AddComponent<UiGroup>();
        Parts.Add(this);
        Apply();
    }

    protected override void OnDestroy() => Parts.Remove(this);

    private void Apply()
    {
        if (_group is not null) _group.Alpha = s_hidden ? 0f : 1f;
    }
}
