using Highline.Engine.Audio;

namespace Highline.Game.Tests.Audio;

/// <summary>
/// Silent stand-ins for the game's sounds: a tenth of a second for every effect and a minute for
/// every track, the same clip for a path each time (so "already playing" can be told), without
/// the cost of synthesising the real ones.
/// </summary>
public sealed class SilentClips
{
    public Dictionary<string, AudioClip> Clips { get; } = new(StringComparer.Ordinal);

    public AudioClip Get(string path)
    {
        if (!Clips.TryGetValue(path, out var clip))
        {
            clip = new AudioClip(path, new float[path.StartsWith("Music/", StringComparison.Ordinal) ? 60 * 8_000 : 800], 1, 8_000);
            Clips[path] = clip;
        }
        return clip;
    }
}
