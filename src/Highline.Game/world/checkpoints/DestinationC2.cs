using Highline.Engine.Assets;
using Highline.Engine.Audio;
using Highline.Engine.Physics;
using Highline.Engine.Rendering;
using Highline.Engine.Scenes;
using Highline.Game.Player;
using VornExtension.Audio;

namespace Highline.Game.World;

/// <summary>The goal marker: the first time the player reaches it, it celebrates, hides its guide and turns its trigger off (once per stage load).</summary>
public sealed class DestinationC2 : Component, ITriggerListener
{
    /// <summary>The marker pointing at the goal.</summary>
    public SceneObject? guide;

    public ParticleBurst? reachParticle;

    public AssetRef<AudioClip>? reachSound = new("Sounds/Checkpoint");

    private Collider? ownCollider;

    /// <summary>Raised when the player reaches a goal, after it celebrated.</summary>
    public static event Action<DestinationC2>? OnReached;

    static DestinationC2() => VornExtension.GameStatics.Register(() => OnReached = null);

    /// <summary>Whether the goal has been reached since the stage was loaded.</summary>
    public bool IsReached { get; private set; }

    protected override void OnCreate() => ownCollider = GetComponent<Collider>();

    void ITriggerListener.OnTriggerEnter(Collider other)
    {
        if (IsReached || other.IsDestroyed || !other.CompareTag(PlayerC2.PlayerTag)) return;
        IsReached = true;
        reachParticle?.Play();
        guide?.SetActive(false);
        if (reachSound is not null) AudioManager.Ins?.PlaySFX(reachSound);
        if (ownCollider is not null) ownCollider.Enabled = false;
        OnReached?.Invoke(this);
    }
}
