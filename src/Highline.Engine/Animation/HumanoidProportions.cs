namespace Highline.Engine.Animation;

/// <summary>
/// Bone offsets of a <see cref="HumanoidRig"/>, in metres. The defaults make a 1.8 m character;
/// a model builder can change any of them (a chunky skin with short legs) or scale the lot.
/// </summary>
public sealed record HumanoidProportions
{
    /// <summary>A 1.8 m character.</summary>
    public static HumanoidProportions Default { get; } = new();

    /// <summary>Height of the hips bone above the feet.</summary>
    public float HipHeight { get; init; } = 0.95f;

    /// <summary>Distance between the two hip joints.</summary>
    public float HipWidth { get; init; } = 0.2f;

    /// <summary>How far the hip joints sit below the hips bone.</summary>
    public float HipDrop { get; init; } = 0.05f;

    public float UpperLegLength { get; init; } = 0.42f;

    public float LowerLegLength { get; init; } = 0.4f;

    /// <summary>Hips bone to spine bone.</summary>
    public float SpineLength { get; init; } = 0.12f;

    /// <summary>Spine bone to chest bone.</summary>
    public float ChestLength { get; init; } = 0.2f;

    /// <summary>Chest bone to the base of the neck.</summary>
    public float NeckOffset { get; init; } = 0.2f;

    /// <summary>Base of the neck to the head bone (the head's pivot, under the skull).</summary>
    public float HeadOffset { get; init; } = 0.1f;

    /// <summary>Head bone to the top of the head; no bone, but it completes <see cref="Height"/> for mesh builders.</summary>
    public float HeadHeight { get; init; } = 0.23f;

    /// <summary>Distance between the two shoulder joints.</summary>
    public float ShoulderWidth { get; init; } = 0.38f;

    /// <summary>Height of the shoulder joints above the chest bone.</summary>
    public float ShoulderHeight { get; init; } = 0.17f;

    public float UpperArmLength { get; init; } = 0.28f;

    public float LowerArmLength { get; init; } = 0.26f;

    /// <summary>Height of the ankles above the feet (what the legs leave below the hips).</summary>
    public float AnkleHeight => HipHeight - HipDrop - UpperLegLength - LowerLegLength;

    /// <summary>From the feet to the top of the head.</summary>
    public float Height => HipHeight + SpineLength + ChestLength + NeckOffset + HeadOffset + HeadHeight;

    /// <summary>Every length multiplied by <paramref name="factor"/>.</summary>
    public HumanoidProportions Scaled(float factor)
    {
        if (!(factor > 0f) || float.IsInfinity(factor)) throw new ArgumentOutOfRangeException(nameof(factor), factor, "A scale factor is above 0.");
        return new HumanoidProportions
        {
            HipHeight = HipHeight * factor,
            HipWidth = HipWidth * factor,
            HipDrop = HipDrop * factor,
            UpperLegLength = UpperLegLength * factor,
            LowerLegLength = LowerLegLength * factor,
            SpineLength = SpineLength * factor,
            ChestLength = ChestLength * factor,
            NeckOffset = NeckOffset * factor,
            HeadOffset = HeadOffset * factor,
            HeadHeight = HeadHeight * factor,
            ShoulderWidth = ShoulderWidth * factor,
            ShoulderHeight = ShoulderHeight * factor,
            UpperArmLength = UpperArmLength * factor,
            LowerArmLength = LowerArmLength * factor,
        };
    }

    /// <summary>The default shape scaled to a total <paramref name="height"/>.</summary>
    public static HumanoidProportions ForHeight(float height) => Default.Scaled(height / Default.Height);

    /// <summary>Throws when a length is not a positive finite number or the legs do not fit under the hips.</summary>
    public void Validate()
    {
        Check(HipHeight, nameof(HipHeight));
        Check(HipWidth, nameof(HipWidth));
        Check(UpperLegLength, nameof(UpperLegLength));
        Check(LowerLegLength, nameof(LowerLegLength));
        Check(SpineLength, nameof(SpineLength));
        Check(ChestLength, nameof(ChestLength));
        Check(NeckOffset, nameof(NeckOffset));
        Check(HeadOffset, nameof(HeadOffset));
        Check(ShoulderWidth, nameof(ShoulderWidth));
        Check(UpperArmLength, nameof(UpperArmLength));
        Check(LowerArmLength, nameof(LowerArmLength));
        if (!float.IsFinite(HipDrop) || !float.IsFinite(ShoulderHeight) || !float.IsFinite(HeadHeight) || HeadHeight < 0f)
        {
            throw new ArgumentException("Humanoid proportions: hip drop, shoulder height and head height must be finite (head height not negative).");
        }
        if (AnkleHeight < 0f)
        {
            throw new ArgumentException($"Humanoid proportions: legs of {UpperLegLength + LowerLegLength} m do not fit under hip joints {HipHeight - HipDrop} m high.");
        }
    }

    private static void Check(float value, string name)
    {
        if (!(value > 0f) || float.IsInfinity(value)) throw new ArgumentException($"Humanoid proportions: {name} must be a length above 0, not {value}.");
    }
}
