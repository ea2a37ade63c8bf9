using System.Numerics;

namespace Highline.Game.Progression;

/// <summary>A stage of a world: where its scene object goes when the world loads. Its template is "Stages/" + the asset's own name.</summary>
public sealed class StageData : LockedFeatureData
{
    public Vector3 ScenePosition;

    /// <summary>Degrees.</summary>
    public Vector3 SceneEulerAngles;
}
