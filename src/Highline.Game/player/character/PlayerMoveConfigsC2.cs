using Highline.Engine.Assets;
using Highline.Engine.Logging;

namespace Highline.Game.Player;

/// <summary>
/// The player's movement tuning, one shared data asset ("Datas/Configs/PlayerMoveConfigs").
/// Speeds are units per second, accelerations units per second squared; downward speeds are
/// negative. Layer masks are bit masks of layer numbers (<see cref="GameLayers"/>).
/// </summary>
/// <remarks>
/// Values that would break the simulation (a gravity pulling up, a terminal speed above zero, a
/// negative radius) are reported with a warning naming the file and field, and replaced with a
/// playable value, so a bad edit never stops the game.
/// </remarks>
public sealed class PlayerMoveConfigsC2 : DataAsset
{
    public const string DefaultPath = "Datas/Configs/PlayerMoveConfigs";

    /// <summary>Layers the ground probe hits.</summary>
    public int GroundLayer;

    /// <summary>Radius of the ground probe sphere.</summary>
    public float GroundCheckRadius;

    /// <summary>The probe starts this much plus <see cref="GroundCheckRadius"/> above the player's feet.</summary>
    public float GroundCheckOffset;

    /// <summary>Length of the downward ground probe.</summary>
    public float GroundCheckDistance;

    /// <summary>Carried in the record; no behaviour reads it.</summary>
    public float SpeedChange;

    /// <summary>Running speed at full stick.</summary>
    public float BaseMoveSpeed = 5f;

    /// <summary>Added to the running speed while any vehicle is equipped.</summary>
    public float VehicleBoostSpeed = 5f;

    /// <summary>Carried in the record; no behaviour reads it.</summary>
    public float BoostMovementSpeed = 10f;

    /// <summary>Carried in the record; the turning rate used is the visual root's own.</summary>
    public float RotationSpeed;

    /// <summary>Downward acceleration (a positive number).</summary>
    public float Gravity;

    /// <summary>Terminal vertical speed (a negative number); the vertical velocity never falls below it.</summary>
    public float MinFallVelocity;

    /// <summary>Carried in the record; no behaviour reads it.</summary>
    public float NormalLandingVelocity;

    /// <summary>A landing is hard (the character is stunned) when the lowest vertical speed of the fall is at or below this.</summary>
    public float HardLandingVelocity;

    /// <summary>Ledges are not grabbed once the fall's lowest vertical speed is at or below this.</summary>
    public float DeadFallVelocity;

    /// <summary>Carried in the record; no behaviour reads it.</summary>
    public float HardFallingHeight;

    /// <summary>Strength of the push off a ledge edge.</summary>
    public float EdgeFallFactor;

    /// <summary>Horizontal distance of the probe's contact from the capsule's axis beyond which the edge push applies.</summary>
    public float NoSlipDistance;

    /// <summary>Window of <see cref="PlayerC2.HasJumpBuffer"/>, seconds (time since the ground was last found).</summary>
    public float JumpBufferTime = 0.5f;

    /// <summary>
    /// A jump pressed while it cannot be made (in the air with no jump left, about to land) is
    /// kept this long, seconds, and made on the first frame it can be; 0 drops it at once.
    /// </summary>
    public float JumpPressBufferTime = 0.12f;

    /// <summary>Share of the rising speed a jump keeps when jump is let go before the top (0..1; 1 never cuts), so a tap hops and a held press jumps fully.</summary>
    public float JumpReleaseFactor = 0.5f;

    /// <summary>Vertical speed given by a jump.</summary>
    public float NormalJumpForce = 8f;

    /// <summary>Vertical speed given by a jump while the high-jump booster runs.</summary>
    public float HighJumpForce = 8f;

    /// <summary>Ledge climbing tuning.</summary>
    public ClimbConfig ClimbConfig = new();

    /// <summary>Decay rate of the environment force, per second.</summary>
    public float EnvReduceSpeed;

    /// <summary>Carried in the record; no behaviour reads it.</summary>
    public float FlySpeed;

    /// <summary>Vertical flight speed while up or down is held.</summary>
    public float FlyVelocity;

    /// <summary>Rate at which the flight speed approaches its target, per second.</summary>
    public float FlyVelocityUpdateSpeed;

    /// <summary>Carried in the record; no behaviour reads it.</summary>
    public float FlyReduceSpeed;

    protected override void OnLoaded(AssetLoadContext context) => Sanitize(context.File);

    /// <summary>Built-in tuning for a game whose tuning file is missing: every value made playable, quietly.</summary>
    public static PlayerMoveConfigsC2 CreateFallback()
    {
        var configs = new PlayerMoveConfigsC2
        {
            BaseMoveSpeed = 6f,
            Gravity = 28f,
            MinFallVelocity = -40f,
            HardLandingVelocity = -24f,
            DeadFallVelocity = -30f,
            NormalJumpForce = 10f,
            HighJumpForce = 15f,
            EnvReduceSpeed = 3f,
            FlyVelocity = 6f,
            FlyVelocityUpdateSpeed = 4f,
        };
        configs.Sanitize(null);
        return configs;
    }

    /// <summary>Replaces unplayable values, warning about each with <paramref name="file"/> (quiet when null).</summary>
    private void Sanitize(string? file)
    {
        ClimbConfig ??= new ClimbConfig();
        var c = ClimbConfig;
        if (GroundLayer == 0) GroundLayer = (int)Replace(file, nameof(GroundLayer), 0f, GameLayers.GroundMask, "must name at least one layer");
        if (c.Layer == 0) c.Layer = (int)Replace(file, nameof(ClimbConfig) + "." + nameof(c.Layer), 0f, GameLayers.GroundMask, "must name at least one layer");
        GroundCheckRadius = AtLeast(file, nameof(GroundCheckRadius), GroundCheckRadius, 0.01f, 0.25f);
        GroundCheckDistance = AtLeast(file, nameof(GroundCheckDistance), GroundCheckDistance, 0.01f, 0.3f);
        GroundCheckOffset = AtLeast(file, nameof(GroundCheckOffset), GroundCheckOffset, 0f, 0f);
        BaseMoveSpeed = AtLeast(file, nameof(BaseMoveSpeed), BaseMoveSpeed, 0f, 5f);
        VehicleBoostSpeed = AtLeast(file, nameof(VehicleBoostSpeed), VehicleBoostSpeed, 0f, 0f);
        Gravity = AtLeast(file, nameof(Gravity), Gravity, 0.01f, 28f);
        if (!float.IsFinite(MinFallVelocity) || MinFallVelocity >= 0f) MinFallVelocity = Replace(file, nameof(MinFallVelocity), MinFallVelocity, -40f, "must be below 0");
        if (!float.IsFinite(HardLandingVelocity) || HardLandingVelocity >= 0f) HardLandingVelocity = Replace(file, nameof(HardLandingVelocity), HardLandingVelocity, MinFallVelocity, "must be below 0");
        if (!float.IsFinite(DeadFallVelocity) || DeadFallVelocity >= 0f) DeadFallVelocity = Replace(file, nameof(DeadFallVelocity), DeadFallVelocity, MinFallVelocity, "must be below 0");
        EdgeFallFactor = AtLeast(file, nameof(EdgeFallFactor), EdgeFallFactor, 0f, 0f);
        NoSlipDistance = AtLeast(file, nameof(NoSlipDistance), NoSlipDistance, 0f, 0f);
        JumpBufferTime = AtLeast(file, nameof(JumpBufferTime), JumpBufferTime, 0f, 0.5f);
        JumpPressBufferTime = AtLeast(file, nameof(JumpPressBufferTime), JumpPressBufferTime, 0f, 0.12f);
        if (!(JumpReleaseFactor >= 0f && JumpReleaseFactor <= 1f)) JumpReleaseFactor = Replace(file, nameof(JumpReleaseFactor), JumpReleaseFactor, 0.5f, "must be from 0 to 1");
        NormalJumpForce = AtLeast(file, nameof(NormalJumpForce), NormalJumpForce, 0f, 8f);
        HighJumpForce = AtLeast(file, nameof(HighJumpForce), HighJumpForce, 0f, NormalJumpForce);
        EnvReduceSpeed = AtLeast(file, nameof(EnvReduceSpeed), EnvReduceSpeed, 0f, 0f);
        FlyVelocity = AtLeast(file, nameof(FlyVelocity), FlyVelocity, 0f, 0f);
        FlyVelocityUpdateSpeed = AtLeast(file, nameof(FlyVelocityUpdateSpeed), FlyVelocityUpdateSpeed, 0f, 0f);
        const string climb = nameof(ClimbConfig) + ".";
        c.RaycastHeight = AtLeast(file, climb + nameof(c.RaycastHeight), c.RaycastHeight, 0f, 2f);
        c.RaycastDistance = AtLeast(file, climb + nameof(c.RaycastDistance), c.RaycastDistance, 0f, 0f);
        c.RaycastRadius = AtLeast(file, climb + nameof(c.RaycastRadius), c.RaycastRadius, 0.01f, 0.05f);
        c.HandDistance = AtLeast(file, climb + nameof(c.HandDistance), c.HandDistance, 0f, 0f);
        c.ClimbStep = AtLeast(file, climb + nameof(c.ClimbStep), c.ClimbStep, 0f, 0f);
        c.TimeDo = AtLeast(file, climb + nameof(c.TimeDo), c.TimeDo, 0f, 0.6f);
        if (!float.IsFinite(c.RaycastZ)) c.RaycastZ = Replace(file, climb + nameof(c.RaycastZ), c.RaycastZ, 0.3f, "must be a number");
        if (!float.IsFinite(c.BeginOffset)) c.BeginOffset = Replace(file, climb + nameof(c.BeginOffset), c.BeginOffset, 0f, "must be a number");
        if (!(c.AngleThreshold > 0f && c.AngleThreshold <= 90f)) c.AngleThreshold = Replace(file, climb + nameof(c.AngleThreshold), c.AngleThreshold, 40f, "must be above 0 and at most 90 degrees");
    }

    private static float AtLeast(string? file, string field, float value, float min, float fallback) =>
        float.IsFinite(value) && value >= min ? value : Replace(file, field, value, fallback, "must be a number of at least " + Format(min));

    private static float Replace(string? file, string field, float value, float fallback, string rule)
    {
        if (file is not null) Log.Warning(file + ": " + field + " " + rule + ", not " + Format(value) + "; using " + Format(fallback) + ".");
        return fallback;
    }

    private static string Format(float v) => v.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture);
}
