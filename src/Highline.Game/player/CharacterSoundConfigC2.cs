using Highline.Engine;
using Highline.Engine.Assets;

namespace Highline.Game.Player;

/// <summary>A character's sound set ("Datas/Configs/CharacterSoundConfigs"): clip paths by occasion.</summary>
public sealed class CharacterSoundConfigC2 : DataAsset
{
    public const string DefaultPath = "Datas/Configs/CharacterSoundConfigs";

    /// <summary>Carried in the record; no behaviour reads it.</summary>
    public float footStepDelayWalk;

    /// <summary>Cadence of running footsteps, seconds (the player's footstep caller is set to it).</summary>
    public float footStepDelayRun;

    /// <summary>Carried in the record; no behaviour plays them.</summary>
    public List<string> footStepWalkSounds = new();

    public List<string> footStepRunSounds = new();

    /// <summary>Carried in the record; a normal landing plays nothing.</summary>
    public List<string> landingSounds = new();

    public List<string> hardLandingSounds = new();

    public List<string> climbSounds = new();

    public string deadSound = "";

    public string SupperJump = "";

    /// <summary>A uniformly random element of <paramref name="clips"/>, or null for an empty list.</summary>
    public static string? PickRandom(List<string> clips) =>
        clips.Count == 0 ? null : clips[clips.Count == 1 ? 0 : Runtime.Current.Random.Range(0, clips.Count)];
}
