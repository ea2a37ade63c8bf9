using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;
using Highline.Engine.Mathematics;
using Highline.Game.Player;
using static Highline.CourseGen.SectionKind;

namespace Highline.CourseGen;

/// <summary>
/// The whole course: three worlds of ten stages, each stage planned from the schedule below and
/// a difficulty curve, laid out by <see cref="StageBuilder"/> from a seed, and each started where
/// the stage before it ends. <see cref="Generate"/> returns every file it writes, so a test can
/// compare them with the committed ones.
/// </summary>
/// <remarks>
/// To change the course, change this generator and run it:
/// <c>dotnet run --project tools/Highline.CourseGen -- --out assets</c>. The files stay readable
/// and can be edited by hand, but the determinism test holds them to the generator's output.
/// </remarks>
internal sealed class Course
{
    /// <summary>The seed of the shipped course.</summary>
    public const int DefaultSeed = 20261223;

    public static readonly WorldStyle[] Worlds =
    {
        new("Meadow", "meadow by day", PlateauTop: "#9CD45E", PlateauSide: "#A9845A", PlateauBand: "#93704A", PadThickness: 0.6f, LandmarkKind.Windmill),
        new("Canyon", "sandstone canyon at sunset", PlateauTop: "#D4A06C", PlateauSide: "#8A3A26", PlateauBand: "#D8965C", PadThickness: 0.8f, LandmarkKind.Arch),
        new("Sky City", "neon sky city at night", PlateauTop: "#211D4C", PlateauSide: "#15133A", PlateauBand: "#FF3CC8", PadThickness: 0.5f, LandmarkKind.Spire),
    };

    /// <summary>
    /// What each stage is made of, in order. The first stages of a world bring in one thing at a
    /// time (its first use gentle), later ones combine what came before; offer points stand on
    /// rest pads beside the way before the part they help with.
    /// </summary>
    private static readonly SectionKind[][] Schedule =
    {
        // Meadow: the moves, then one new piece a stage.
        new[] { Stairs, Hops, Ramp, Hops, Stairs },
        new[] { Hops, Pillars, Stairs, Pillars, Hops },
        new[] { Hops, Climb, Pillars, Climb, Climb },
        new[] { Hops, Patrol, Climb, Patrol, Stairs },
        new[] { Hops, Spring, Pillars, Spring, Climb },
        new[] { Hops, Lift, Booster, Climb, Climb, Patrol },
        new[] { Hops, Glass, Climb, Glass, Spring },
        new[] { Tiles, Pillars, Lift, Tiles, Climb },
        new[] { Skin, Spring, Patrol, Glass, Pillars, Climb },
        new[] { Hops, Tiles, Lift, Spring, Climb },
        // Canyon: hazards, one at a time, then mixed with the meadow's pieces.
        new[] { DeadlyStream, Hops, Stairs, DeadlyStream, Climb },
        new[] { DeadlyGap, Pillars, DeadlyGap, Spring, Climb },
        new[] { AdsButton, Wind, Climb, Wind, Lift },
        new[] { Spikes, Hops, Spikes, Climb, Pillars },
        new[] { Switch, Hops, Spring, Climb, Pillars },
        new[] { Ship, Climb, Tiles, Stairs },
        new[] { Jetpack, Lift, Pillars, Patrol, Climb },
        new[] { Patrol, Spikes, Glass, Spring, Climb },
        new[] { Booster, Climb, DeadlyStream, Wind, Tiles, Lift },
        new[] { Switch, Ship, Spring, Climb },
        // Sky city: traps and everything together, tighter.
        new[] { DeadlyGap, HiddenTraps, Spring, Glass, Climb },
        new[] { Skin, Hops, Patrol, HiddenTraps, Climb },
        new[] { Glass, Lift, Glass, Climb, Spring },
        new[] { Booster, Climb, Spring, Pillars, Spring },
        new[] { Ship, Patrol, Patrol, Climb },
        new[] { Spikes, Wind, DeadlyGap, Spikes, Lift },
        new[] { Jetpack, Lift, Glass, HiddenTraps, Spring },
        new[] { Pillars, Switch, Pillars, Wind, Climb },
        new[] { AdsButton, Tiles, Spikes, Patrol, Spring, Lift },
        new[] { HiddenTraps, Glass, Switch, Ship, Climb },
    };

    /// <summary>Seconds a good player should spend on a stage at the least; shorter ones get another section.</summary>
    public const float MinSeconds = 30f;

    private const int MaxSections = 8;

    /// <summary>What a short stage may be lengthened with (no offers, nothing that needs a tall climb).</summary>
    private static readonly SectionKind[] Fillers =
    {
        Hops, Pillars, Climb, Patrol, Spring, Glass, Tiles, DeadlyStream, DeadlyGap, Wind, Spikes, Switch, HiddenTraps, Stairs,
    };

    public Course(int seed, PlayerMoveConfigsC2 configs, IReadOnlyList<StageRecord> records)
    {
        Seed = seed;
        Configs = configs;
        Records = records;
    }

    public int Seed { get; }

    public PlayerMoveConfigsC2 Configs { get; }

    /// <summary>The stage records of the catalogue, in course order (their positions are rewritten).</summary>
    public IReadOnlyList<StageRecord> Records { get; }

    /// <summary>
    /// The difficulty curve: each world starts a little below where the last one ended and climbs
    /// linearly over its ten stages, from 0.05 (the first stage) to 1 (the last).
    /// </summary>
    public static float Difficulty(int world, int stage)
    {
        float[] start = { 0.05f, 0.32f, 0.58f }, end = { 0.40f, 0.70f, 1f };
        return start[world] + (end[world] - start[world]) * stage / 9f;
    }

    /// <summary>Height a stage climbs, metres: 10.5 at the start of the course up to about 19.5 at its end.</summary>
    public static float RiseFor(float difficulty, Rng rng) => Math.Clamp(10.5f + 9f * difficulty + rng.Range(-0.6f, 0.6f), 10.2f, 19.8f);

    /// <summary>Lays out every stage and returns the files, by path under the assets folder, with a summary of each stage.</summary>
    public CourseOutput Generate()
    {
        var output = new CourseOutput();
        var rng = new Rng(Seed);
        var introduced = new HashSet<SectionKind>();
        for (int w = 0; w < Worlds.Length; w++)
        {
            var position = Vector3.Zero;
            for (int s = 0; s < 10; s++)
            {
                int index = w * 10 + s;
                var record = Records[index];
                float d = Difficulty(w, s);
                var sections = Schedule[index].ToList();
                var intro = sections.Where(k => introduced.Add(k)).ToList();
                bool last = s == 9;
                float rise = RiseFor(d, rng);
                // A stage too quick to play gets more of what the player already knows, chosen from the seed.
                var fill = new Rng(Seed + 7919 * (index + 1));
                StagePlan plan;
                StageBuilder.Result stage;
                while (true)
                {
                    plan = new StagePlan(index, Worlds[w], w, s + 1, record.Name, d, rise, sections.ToArray(), intro,
                        NextWorld: last && w + 1 < Worlds.Length ? "Datas/Worlds/" + Worlds[w + 1].Name : null,
                        IsGoal: last && w + 1 == Worlds.Length,
                        PlateauHeight: position.Y);
                    stage = new StageBuilder(this, plan).Build();
                    if (stage.Seconds >= MinSeconds || sections.Count >= MaxSections) break;
                    // Only what still fits under the stage's rise: a section climbs at least its least rise, and the finish cannot come down.
                    float least = sections.Sum(k => StageBuilder.RiseRange(k).Min);
                    var known = Fillers.Where(k => introduced.Contains(k) && least + StageBuilder.RiseRange(k).Min <= rise).ToList();
                    if (known.Count == 0) break;
                    sections.Add(known[fill.Range(0, known.Count)]);
                }
                output.Files.Add(("Stages/" + plan.AssetName + ".json", stage.Json));
                output.Files.Add(("Datas/Stages/" + plan.AssetName + ".json", record.WithPosition(position)));
                output.Stages.Add(new StageSummary(plan.AssetName, record.Name, plan.World.Name, position, stage.Rise, stage.Length, stage.RouteLength, stage.Seconds, intro, stage.Groups, stage.Links));
                position += stage.NextStart;
            }
        }
        return output;
    }
}

/// <summary>What the generator writes: files by path under the assets folder, and a line per stage.</summary>
internal sealed class CourseOutput
{
    public List<(string Path, string Text)> Files { get; } = new();

    public List<StageSummary> Stages { get; } = new();

    /// <summary>SHA-256 over every file's path and text, in order.</summary>
    public string Hash()
    {
        using var sha = System.Security.Cryptography.SHA256.Create();
        var all = new StringBuilder();
        foreach (var (path, text) in Files) all.Append(path).Append('\n').Append(text).Append('\0');
        return Convert.ToHexString(sha.ComputeHash(Encoding.UTF8.GetBytes(all.ToString())));
    }
}

internal sealed record StageSummary(string Asset, string Name, string World, Vector3 Position, float Rise, float Length, float RouteLength, float Seconds,
    IReadOnlyList<SectionKind> Introduces, int Groups, int Links)
{
    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"{Asset,-11} {Name,-16} rises {Rise,5:0.0} m over {Length,5:0.0} m (route {RouteLength,5:0} m, about {Seconds,3:0} s, {Groups} stops, {Links} links) at y {Position.Y,6:0.0}; new: {(Introduces.Count == 0 ? "-" : string.Join(", ", Introduces))}");
}

/// <summary>A stage record of the catalogue, kept as it is except for its place in the world.</summary>
internal sealed record StageRecord(string AssetName, string Id, string Name, string Description, string Avatar, bool DefaultUnlocked, bool DefaultOwned)
{
    public static StageRecord Read(string file)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(file), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        var r = doc.RootElement;
        string Text(string name) => r.TryGetProperty(name, out var v) ? v.GetString() ?? "" : "";
        bool Flag(string name) => r.TryGetProperty(name, out var v) && v.GetBoolean();
        return new StageRecord(Path.GetFileNameWithoutExtension(file), Text("ID"), Text("Name"), Text("Description"), Text("Avatar"), Flag("DefaultUnlocked"), Flag("DefaultOwned"));
    }

    /// <summary>The record's file with the stage placed at <paramref name="position"/> (no turn).</summary>
    public string WithPosition(Vector3 position)
    {
        var s = new StringBuilder();
        s.Append("{\n");
        s.Append("  \"$type\": \"StageData\",\n");
        s.Append("  \"ID\": ").Append(JsonValue.Quote(Id)).Append(",\n");
        s.Append("  \"Name\": ").Append(JsonValue.Quote(Name)).Append(",\n");
        s.Append("  \"Description\": ").Append(JsonValue.Quote(Description)).Append(",\n");
        s.Append("  \"Avatar\": ").Append(JsonValue.Quote(Avatar)).Append(",\n");
        s.Append("  \"DefaultUnlocked\": ").Append(DefaultUnlocked ? "true" : "false").Append(",\n");
        s.Append("  \"DefaultOwned\": ").Append(DefaultOwned ? "true" : "false").Append(",\n");
        s.Append("  // Where the stage's checkpoint stands: where the stage before it ends (written by tools/Highline.CourseGen).\n");
        s.Append("  \"ScenePosition\": ").Append(((JsonValue)position).Inline()).Append(",\n");
        s.Append("  \"SceneEulerAngles\": [0, 0, 0]\n");
        s.Append("}\n");
        return s.ToString();
    }
}
