using Highline.Engine.Scenes;
using Highline.Game.Progression;

namespace Highline.Game.World;

/// <summary>
/// The root of every stage template: which catalogue stage it is and where its checkpoint is.
/// The checkpoint's placement is where the player starts and respawns in this stage.
/// </summary>
/// <remarks>
/// A template may leave <see cref="CheckPoint"/> unset: the first <see cref="CheckPointC2"/>
/// among its children is taken. The stage loader sets <see cref="Theme"/> to the world's theme
/// (unless the template names one) before the stage goes live, and its pieces take their
/// colours from it.
/// </remarks>
public sealed class Stage : Component
{
    /// <summary>The catalogue record of this stage.</summary>
    public StageData? Data;

    /// <summary>The checkpoint of this stage.</summary>
    public CheckPointC2? CheckPoint;

    /// <summary>The palette the stage's pieces are drawn in.</summary>
    public ThemeConfig? Theme;

    /// <summary>Whether <see cref="Data"/> is the same record as <paramref name="data"/> (by ID).</summary>
    public bool IsMine(StageData? data) => data is not null && IsMine(data.ID);

    /// <summary>Whether <see cref="Data"/> has the ID <paramref name="id"/>.</summary>
    public bool IsMine(string? id) => Data is not null && Data.HasSameID(id);

    /// <summary>Finds the checkpoint among the children when the template did not name one; works on a dormant tree too.</summary>
    public CheckPointC2? ResolveCheckPoint() => CheckPoint ??= SceneObject.GetComponentInChildren<CheckPointC2>(includeInactive: true);

    protected override void OnCreate() => ResolveCheckPoint();

    public override string ToString() => Data?.ID ?? Name;
}
