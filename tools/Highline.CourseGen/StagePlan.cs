namespace Highline.CourseGen;

/// <summary>The kinds of section a stage is made of, in roughly the order the course introduces them.</summary>
internal enum SectionKind
{
    Stairs,
    Ramp,
    Hops,
    Pillars,
    Climb,
    Patrol,
    Spring,
    Lift,
    Glass,
    Tiles,
    DeadlyStream,
    DeadlyGap,
    Wind,
    Spikes,
    Switch,
    Ship,
    HiddenTraps,

    // Rest pads with an offer beside the way.
    Booster,
    Skin,
    Jetpack,
    AdsButton,
}

/// <summary>How a world looks: its theme's pieces plus the colours of its plateaus and the kind of landmark at each stage's end.</summary>
internal sealed record WorldStyle(
    string Name,
    string Mood,
    string PlateauTop,
    string PlateauSide,
    string PlateauBand,
    float PadThickness,
    LandmarkKind Landmark);

internal enum LandmarkKind
{
    /// <summary>Meadow: a stone windmill with a wooden cap and sails.</summary>
    Windmill,

    /// <summary>Canyon: a rock arch over the way.</summary>
    Arch,

    /// <summary>Sky city: a slender spire with glowing rings.</summary>
    Spire,
}

/// <summary>Everything the builder needs to lay out one stage.</summary>
internal sealed record StagePlan(
    int Index,
    WorldStyle World,
    int WorldIndex,
    int Number,
    string Name,
    float Difficulty,
    float Rise,
    IReadOnlyList<SectionKind> Sections,
    IReadOnlyList<SectionKind> Introduces,
    string? NextWorld,
    bool IsGoal,
    float PlateauHeight)
{
    /// <summary>"Stage 1-3": the template's and the record's asset name.</summary>
    public string AssetName => "Stage " + (WorldIndex + 1) + "-" + Number;

    public bool EndsWorld => NextWorld is not null || IsGoal;
}
