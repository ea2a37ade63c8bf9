namespace VornExtension.Audio;

/// <summary>Names of the mixer groups.</summary>
public static class AudioGroupName
{
    public const string MASTER = "Master";
    public const string BG_MUSIC = "BgMusic";
    public const string SFX = "Sfx";
}
