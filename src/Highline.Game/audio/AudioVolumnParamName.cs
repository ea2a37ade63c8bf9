namespace VornExtension.Audio;

/// <summary>Names of the mixer's exposed volume parameters (decibels).</summary>
public static class AudioVolumnParamName
{
    public const string MASTER = "MasterVolume";
    public const string BG_MUSIC = "BgMusicVolume";
    public const string SFX = "SfxVolume";
}
