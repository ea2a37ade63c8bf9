using System.Numerics;
using Highline.Engine.Mathematics;
using Highline.Engine.Scenes;
using Highline.Engine.Tweens;
using Highline.Game.Audio;
using Highline.Game.Progression;
using Highline.Game.Screens.Game;
using Highline.Game.Services.Analytics;
using Highline.Game.Settings;
using VornExtension.GUI;

namespace Highline.Game.Player;

public sealed partial class PlayerC2
{
    /// <summary>Real seconds between a death and the death screen (slow motion does not stretch it).</summary>
    public const float DeathScreenDelay = 1f;

    private Tween deathScreenDelay;
    private bool deathCanRevive;
    private Action openDeathScreen = null!;

    /// <summary>
    /// Kills the player (traps, deadly ground): the body stops but keeps falling, the play
    /// screen closes and the death screen opens a second later, offering a revive when
    /// <paramref name="canRevive"/>, else a skip. Ignored while invincible or already dead.
    /// </summary>
    public void Die(bool canRevive)
    {
        if (IsInvincible || !IsAlive) return;
        if (GameSettings.TrapShield.Value)
        {
            ShieldKnock();
            return;
        }
        FirebaseLogger.Ins?.LogEvent("player_die", new FirebaseParam("stage_id", LastUnlockedStageId()));
        PlaySound(soundConfigs?.deadSound);
        Vibrator.SoftVibrate();
        charVelocity = Vector3.Zero;
        envForce = Vector3.Zero;
        Animator?.SwitchState(AnimationState.Dead);
        IsAlive = false;
        GUIController.Ins.Close<PlayGUIC2>();
        deathCanRevive = canRevive;
        deathScreenDelay.Kill();
        deathScreenDelay = Tween.Delay(DeathScreenDelay, openDeathScreen, realTime: true).SetTarget(this);
    }

    /// <summary>Seconds of game time after a shielded hit during which further hits do nothing.</summary>
    public const float ShieldKnockCooldown = 0.6f;

    private float lastShieldKnock = float.NegativeInfinity;

    /// <summary>
    /// The trap shield assist takes the hit: the player flinches and is thrown up and back the
    /// way it came, so it can get off deadly ground, and goes on alive.
    /// </summary>
    private void ShieldKnock()
    {
        float now = Engine.Timing.Time.GameTime;
        if (now - lastShieldKnock < ShieldKnockCooldown) return;
        lastShieldKnock = now;
        Animator?.GetHit();
        Vibrator.SoftVibrate();
        var back = new Vector3(-charVelocity.X, 0f, -charVelocity.Z);
        charVelocity = new Vector3(back.X * 0.6f, Configs.NormalJumpForce * 0.8f, back.Z * 0.6f);
        IsJumping = true;
        ShieldKnocks++;
    }

    /// <summary>Hits the trap shield assist has taken in this run of the game.</summary>
    public int ShieldKnocks { get; private set; }

    private void OpenDeathScreen() => GUIController.Ins.Open<RipGUI>()?.SetUp(deathCanRevive);

    /// <summary>
    /// Alive again where the player is (a replay moves it to the checkpoint right after): the
    /// play screen opens, the player returns under the gameplay manager and <see cref="OnRevive"/> fires.
    /// </summary>
    public void Revive()
    {
        // A revive before the death screen came up (a scripted replay) must not leave it to open later.
        deathScreenDelay.Kill();
        GUIController.Ins.Open<PlayGUIC2>();
        IsAlive = true;
        ReturnToManager();
        OnRevive?.Invoke();
        charVelocity.Y = 0f;
    }

    /// <summary>Makes the player invincible (or not) and shows the shield accordingly.</summary>
    public void ToggleShield(bool active)
    {
        IsInvincible = active;
        shield?.SetActive(active);
    }

    /// <summary>
    /// The player's own way out when stuck: back to <paramref name="point"/> (the last checkpoint)
    /// alive, the camera cutting to it. Not while dead, inactive or in the middle of a climb
    /// (whose grab would carry the player off again); false then.
    /// </summary>
    public bool ReturnTo(Transform point)
    {
        if (!IsAlive || !IsActivated || IsClimbing) return false;
        ReturnToManager();
        charVelocity = Vector3.Zero;
        SetPosition(point, refocus: true);
        return true;
    }

    /// <summary>Teleports to a placement (a checkpoint, a start point); with <paramref name="refocus"/> the camera cuts to it first.</summary>
    public void SetPosition(Transform point, bool refocus)
    {
        if (refocus) CamFollow?.Refocus();
        SetPosition(point.Position, point.Rotation);
    }

    /// <summary>
    /// The teleport: stops, forgets the fall, and moves with the mover switched off (so nothing in
    /// between blocks it and no trigger sees the way); the player stays upright and the character
    /// faces the new way at once.
    /// </summary>
    public void SetPosition(Vector3 position, Quaternion rotation)
    {
        if (!MathUtil.IsFinite(position) || !float.IsFinite(rotation.X + rotation.Y + rotation.Z + rotation.W) || rotation.LengthSquared() < 1e-12f)
        {
            Engine.Logging.Log.Warning("PlayerC2.SetPosition was given a non-finite placement; the player stays where it is.");
            return;
        }
        StopMove();
        minVelY = 0f;
        controller.Enabled = false;
        Transform.SetPositionAndRotation(position, rotation);
        var euler = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = new Vector3(0f, euler.Y, 0f);
        graphic?.SetRotation(Transform.Rotation);
        controller.Enabled = true;
    }

    private static string LastUnlockedStageId()
    {
        var worlds = DataManagerC2.Ins?.Worlds;
        if (worlds is null || worlds.Datas.Count == 0 || worlds.Datas[0].Datas.Count == 0) return "";
        return worlds.GetLastUnlockedStage().ID;
    }
}
