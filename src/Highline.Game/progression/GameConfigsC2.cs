using Highline.Engine.Assets;

namespace Highline.Game.Progression;

/// <summary>Global tuning: the slow-motion time scale and the shared sounds.</summary>
public sealed class GameConfigsC2 : DataAsset
{
    /// <summary>The slow-motion time scale of a game without this record.</summary>
    public const float DefaultSlomoSpeed = 0.5f;

    /// <summary>Time scale while slow motion is on.</summary>
    public float SlomoSpeed = DefaultSlomoSpeed;

    /// <summary>Sounds shared by the course pieces (the spring's launch, breaking).</summary>
    public GameAudioConfig Audio = new();

    protected override void OnLoaded(AssetLoadContext context)
    {
        if (!(SlomoSpeed > 0f && SlomoSpeed <= 1f)) throw context.Fail(nameof(SlomoSpeed), "must be above 0 and at most 1");
    }
}
