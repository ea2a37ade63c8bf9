/*
 * Selects a mixer group; AudioUltilities' name lookups treat any undefined value as SFX.
 */
namespace VornExtension.Audio;

public enum AudioMixerGroupType
{
    Master = 0,
    BgMusic = 1,
    SFX = 2,
}
