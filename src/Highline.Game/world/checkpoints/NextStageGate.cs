using Highline.Engine.Scenes;
using Highline.Game.Player;
using Highline.Game.Progression;

namespace Highline.Game.World;

/// <summary>
/// The gate at the end of a world: walking through it loads the next world with the loading
/// screen and puts the player at its first stage's checkpoint. A gate with no next world stays
/// shut, and its force zone pushes the player back.
/// </summary>
public sealed class NextStageGate : PlayerTrigger
{
    /// <summary>The world this gate leads to; none keeps it shut.</summary>
    public WorldDataC2? NextWorld;

    /// <summary>The blocking force zone, shown while the gate is shut.</summary>
    public SceneObject? envForce;

    private Action placeAtFirstStage = null!;

    /// <summary>Raised when the player walks through an open gate, before the next world starts loading.</summary>
    public static event Action<NextStageGate>? OnPassed;

    static NextStageGate() => VornExtension.GameStatics.Register(() => OnPassed = null);

    protected override void OnCreate()
    {
        base.OnCreate();
        placeAtFirstStage = PlaceAtFirstStage;
    }

    protected override void OnStart() => SetOpen(NextWorld is not null);

    /// <summary>Open: the trigger lets the player in. Shut: the trigger is off and the force zone shows.</summary>
    public void SetOpen(bool isOpen)
    {
        if (mainCollider is not null) mainCollider.Enabled = isOpen;
        envForce?.SetActive(!isOpen);
    }

    public override void OnPlayerEnter(PlayerC2 player)
    {
        // A parked player (a world load is running) stands where the old world was: the gates of the
        // world coming in must not take it elsewhere while it waits there.
        if (NextWorld is null || !player.IsActivated || StageManager.Ins is not { } stages) return;
        // One load per passage: the player is still inside while the loading screen comes up.
        if (mainCollider is not null) mainCollider.Enabled = false;
        OnPassed?.Invoke(this);
        stages.Load(NextWorld, showGUI: true, placeAtFirstStage);
    }

    private static void PlaceAtFirstStage()
    {
        var stages = StageManager.Ins;
        var checkpoint = stages?.firstStage?.CheckPoint;
        var player = GameplayManagerC2.Ins?.Player;
        if (checkpoint is not null && player is not null) player.SetPosition(checkpoint.Transform, refocus: true);
    }
}
