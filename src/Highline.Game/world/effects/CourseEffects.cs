using System.Numerics;
using Highline.Engine.Scenes;
using VornExtension;

namespace Highline.Game.World;

/// <summary>Plays the course's pooled one-shot effects.</summary>
public static class CourseEffects
{
    /// <summary>Takes a copy of <paramref name="template"/> from the pool at <paramref name="position"/> and plays it; nothing when no template is set.</summary>
    public static void Spawn(ITemplate? template, Vector3 position)
    {
        if (template is null) return;
        var effect = PoolObjects.Ins.Spawn<RecylableObject>(template, position);
        if (effect is ParticleEffectC2 particles) particles.Play();
    }
}
