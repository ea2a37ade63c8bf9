using Highline.Engine.Rendering;
using VornExtension;

namespace Highline.Game.World;

/// <summary>
/// A one-shot effect handed out by the pool (crumbling dust, glass shards, explosions): it plays
/// every particle burst on its object and children where it was spawned, and parks itself again
/// once they have died out.
/// </summary>
public sealed class ParticleEffectC2 : RecylableObject
{
    /// <summary>Parks the effect this long after it was played even if particles remain (game seconds).</summary>
    public float maxLifetime = 4f;

    private readonly List<ParticleBurst> bursts = new(2);
    private float playedAt;
    private bool playing;

    /// <summary>Emits every burst at the effect's current placement.</summary>
    public void Play()
    {
        if (bursts.Count == 0) SceneObject.GetComponentsInChildren(bursts, includeInactive: true);
        for (int i = 0; i < bursts.Count; i++) bursts[i].Play();
        playedAt = Engine.Timing.Time.GameTime;
        playing = true;
    }

    protected override void OnUpdate()
    {
        if (!playing) return;
        if (AnyAlive() && Engine.Timing.Time.GameTime < playedAt + maxLifetime) return;
        playing = false;
        Recyle();
    }

    private bool AnyAlive()
    {
        for (int i = 0; i < bursts.Count; i++)
        {
            if (bursts[i].IsPlaying) return true;
        }
        return false;
    }
}
