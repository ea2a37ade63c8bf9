using Highline.Engine.Assets;
using Highline.Engine.Audio;
using Highline.Engine.Physics;
using Highline.Game.Player;
using Highline.Game.Progression;
using VornExtension;
using VornExtension.Audio;

namespace Highline.Game.World;

/// <summary>
/// A coin in the course: the player walking into it collects it — it disappears, rings, and its
/// <see cref="rewardValue"/> goes into the wallet (the coin bar animates one icon). Collected
/// coins stay gone until the stage is loaded again.
/// </summary>
public sealed class CoinC2 : RecylableObject, ITriggerListener
{
    /// <summary>Coins credited to the wallet.</summary>
    public int rewardValue = 1;

    public AssetRef<AudioClip>? collectSound = new("Sounds/Coin");

    /// <summary>Collected since the stage was loaded (or the coin was handed out by the pool).</summary>
    public bool IsCollected { get; private set; }

    public override void OnSpawn()
    {
        base.OnSpawn();
        IsCollected = false;
    }

    void ITriggerListener.OnTriggerEnter(Collider other)
    {
        if (IsCollected || other.IsDestroyed || !other.CompareTag(PlayerC2.PlayerTag)) return;
        IsCollected = true;
        SceneObject.SetActive(false);
        if (collectSound is not null) AudioManager.Ins?.PlaySFX(collectSound);
        if (rewardValue > 0) DataManagerC2.Ins?.GetCoin(rewardValue, 1);
    }
}
