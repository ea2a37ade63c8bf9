using Highline.Engine.Audio;
using Highline.Engine.Timing;

namespace VornExtension.Audio;

/// <summary>A rate limiter for one clip: it plays only when the gap since its last play has passed (real time).</summary>
public sealed class SoundPlayer
{
    public float lastTimePlaySound;
    public float delayTime;

    public SoundPlayer(float delayTime) => this.delayTime = delayTime;

    public void PlaySound(AudioClip clip)
    {
        float now = Time.RealTime;
        if (!(now > lastTimePlaySound + delayTime)) return;
        AudioManager.Ins?.PlaySFX(clip);
        lastTimePlaySound = now;
    }
}
