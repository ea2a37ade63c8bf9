using Highline.Engine;
using Highline.Engine.Assets;
using Highline.Engine.Audio;

namespace Highline.Game.Player;

/// <summary>A character's sound set ("Datas/Configs/CharacterSoundConfigs"): clips by occasion, by path ("Sounds/Footstep1").</summary>
public sealed class CharacterSoundConfigC2 : DataAsset
{
    public const string DefaultPath = "Datas/Configs/CharacterSoundConfigs";

    /// <summary>Carried in the record; no behaviour reads it.</summary>
    public float footStepDelayWalk;

    /// <summary>Cadence of running footsteps, seconds (the player's footstep caller is set to it).</summary>
    public float footStepDelayRun;

    /// <summary>Carried in the record; no behaviour plays them.</summary>
    public List<AssetRef<AudioClip>> footStepWalkSounds = new();

    public List<AssetRef<AudioClip>> footStepRunSounds = new();

    /// <summary>Carried in the record; a normal landing plays nothing.</summary>
    public List<AssetRef<AudioClip>> landingSounds = new();

    public List<AssetRef<AudioClip>> hardLandingSounds = new();

    public List<AssetRef<AudioClip>> climbSounds = new();

    public AssetRef<AudioClip>? deadSound;

    public AssetRef<AudioClip>? SupperJump;

    /// <summary>A uniformly random element of <paramref name="clips"/>, or null for an empty list.</summary>
    public static AssetRef<AudioClip>? PickRandom(List<AssetRef<AudioClip>> clips) =>
        clips.Count == 0 ? null : clips[clips.Count == 1 ? 0 : Runtime.Current.Random.Range(0, clips.Count)];
}
