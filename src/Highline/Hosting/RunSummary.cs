using System.Globalization;
using System.Text.Json;
using Highline.Engine;
using Highline.Engine.Timing;

namespace Highline.Hosting;

/// <summary>The one-line JSON summary printed at exit with --summary. Field names are stable.</summary>
public static class RunSummary
{
    /// <summary>The slowest frames of play listed in "play"."worst".</summary>
    public const int WorstListed = 8;

    public static string Build(Runtime runtime, FrameStats stats, Game.Player.Autopilot.AutopilotStats? autopilot = null, StartupMilestones? startup = null)
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream))
        {
            w.WriteStartObject();
            w.WriteNumber("frames", stats.Count);
            w.WriteStartObject("frame_ms");
            w.WriteNumber("p50", Round(stats.Percentile(50)));
            w.WriteNumber("p99", Round(stats.Percentile(99)));
            w.WriteNumber("max", Round(stats.Max));
            w.WriteNumber("over_16_7", stats.CountOver(FrameStats.Budget60Hz));
            w.WriteNumber("over_33", stats.CountOver(FrameStats.Budget30Hz));
            w.WriteEndObject();
            WritePhases(w, runtime.PhaseTimes);
            w.WriteNumber("alloc_bytes_per_frame", stats.SteadyAllocBytesPerFrame());
            WritePlay(w, stats);
            if (startup is not null) WriteStartup(w, startup);
            WriteMemory(w);
            var status = Game.GameStatus.Capture();
            w.WriteStartObject("catalogue");
            w.WriteNumber("worlds", status.Worlds);
            w.WriteNumber("stages", status.Stages);
            w.WriteNumber("skins", status.Skins);
            w.WriteNumber("hats", status.Hats);
            w.WriteNumber("boosters", status.Boosters);
            w.WriteEndObject();
            w.WriteNumber("coins", status.Coins);
            w.WriteString("world", status.World);
            w.WriteNumber("stage_index", status.StageIndex);
            w.WriteString("stage_id", status.StageId);
            w.WriteNumber("stages_unlocked", status.StagesUnlocked);
            w.WriteNumber("stages_loaded", status.StagesLoaded);
            w.WriteNumber("bots", status.Bots);
            w.WriteStartArray("rank");
            foreach (var entry in status.Rank)
            {
                w.WriteStartObject();
                w.WriteString("name", entry.Name);
                w.WriteNumber("stage", entry.Stage);
                w.WriteBoolean("is_player", entry.IsPlayer);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteStartArray("screens_open");
            foreach (var name in status.ScreensOpen) w.WriteStringValue(name);
            w.WriteEndArray();
            WritePlayer(w);
            w.WriteNumber("physics_steps", (long)Math.Round(runtime.Time.PhysicsTime / Engine.Timing.FrameTime.PhysicsStep));
            w.WriteNumber("game_time", Round(runtime.Time.FrameGameTime));
            if (autopilot is not null) WriteAutopilot(w, autopilot);
            if (Game.Trials.TimeTrialManagerC2.Ins is { } trials) WriteTrials(w, trials);
            w.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(stream.ToArray());
    }

    /// <summary>JSON names of the frame's phases in "phase_ms", in frame order.</summary>
    public static readonly (FramePhase Phase, string Name)[] PhaseNames =
    {
        (FramePhase.Input, "input"),
        (FramePhase.Physics, "physics"),
        (FramePhase.Update, "update"),
        (FramePhase.RoutinesAndTweens, "routines_tweens"),
        (FramePhase.Late, "late"),
        (FramePhase.Render, "render"),
        (FramePhase.Present, "present"),
    };

    /// <summary>"phase_ms": each phase of the frame, p50 and p99 over the run after its first frames (<see cref="FramePhaseTimes"/>).</summary>
    private static void WritePhases(Utf8JsonWriter w, FramePhaseTimes phases)
    {
        w.WriteStartObject("phase_ms");
        foreach (var (phase, name) in PhaseNames)
        {
            w.WriteStartObject(name);
            w.WriteNumber("p50", Round(phases.Percentile(phase, 50)));
            w.WriteNumber("p99", Round(phases.Percentile(phase, 99)));
            w.WriteEndObject();
        }
        w.WriteEndObject();
    }

    /// <summary>
    /// "play": the frames from the first frame of play on (1-based <c>first_frame</c>, null when
    /// play never began, and then the other figures cover the whole run): their percentiles, the
    /// first one's cost, what they allocated, and the slowest with their frame numbers.
    /// </summary>
    private static void WritePlay(Utf8JsonWriter w, FrameStats stats)
    {
        w.WriteStartObject("play");
        if (stats.PlayStart >= 0)
        {
            w.WriteNumber("first_frame", stats.PlayStart + 1);
            w.WriteNumber("first_ms", Round(stats[stats.PlayStart]));
        }
        else
        {
            w.WriteNull("first_frame");
            w.WriteNull("first_ms");
        }
        w.WriteNumber("frames", stats.PlayStart >= 0 ? stats.PlayFrames : stats.Count);
        w.WriteNumber("p50", Round(stats.PlayPercentile(50)));
        w.WriteNumber("p99", Round(stats.PlayPercentile(99)));
        var (bytes, allocating) = stats.PlayAllocations();
        w.WriteNumber("alloc_bytes", bytes);
        w.WriteNumber("allocating_frames", allocating);
        WriteFrames(w, "worst", stats.Worst(WorstListed));
        // The start before play (loading, name screen): its slowest frames, for the load's hitches.
        WriteFrames(w, "worst_before", stats.WorstBeforePlay(WorstListed));
        w.WriteEndObject();
    }

    private static void WriteFrames(Utf8JsonWriter w, string name, (int Frame, double Ms)[] frames)
    {
        w.WriteStartArray(name);
        foreach (var (frame, ms) in frames)
        {
            w.WriteStartObject();
            w.WriteNumber("frame", frame);
            w.WriteNumber("ms", Round(ms));
            w.WriteEndObject();
        }
        w.WriteEndArray();
    }

    /// <summary>"startup_ms": spawn to Main, to the window (null headless), to the first frame, to the first frame of play.</summary>
    private static void WriteStartup(Utf8JsonWriter w, StartupMilestones s)
    {
        w.WriteStartObject("startup_ms");
        w.WriteNumber("main", Round(s.Main));
        WriteOptional(w, "window", s.Window);
        WriteOptional(w, "first_frame", s.FirstFrame);
        WriteOptional(w, "play", s.Play);
        w.WriteEndObject();
    }

    /// <summary>"memory": the process's peak resident set, the managed heap at exit (with its garbage, committed, and alive), the collections run.</summary>
    private static void WriteMemory(Utf8JsonWriter w)
    {
        using var process = System.Diagnostics.Process.GetCurrentProcess();
        var gc = GC.GetGCMemoryInfo();
        w.WriteStartObject("memory");
        w.WriteNumber("peak_rss_mib", Round(process.PeakWorkingSet64 / 1048576.0));
        w.WriteNumber("rss_mib", Round(process.WorkingSet64 / 1048576.0));
        w.WriteNumber("gc_heap_mib", Round(GC.GetTotalMemory(false) / 1048576.0));
        w.WriteNumber("gc_committed_mib", Round(gc.TotalCommittedBytes / 1048576.0));
        w.WriteNumber("allocated_mib", Round(GC.GetTotalAllocatedBytes() / 1048576.0));
        w.WriteNumber("gen0", GC.CollectionCount(0));
        w.WriteNumber("gen1", GC.CollectionCount(1));
        w.WriteNumber("gen2", GC.CollectionCount(2));
        // Last, as it collects: what the heap holds alive at exit, garbage aside.
        w.WriteNumber("gc_live_mib", Round(GC.GetTotalMemory(forceFullCollection: true) / 1048576.0));
        w.WriteEndObject();
    }

    private static void WriteOptional(Utf8JsonWriter w, string name, double? value)
    {
        if (value is double v) w.WriteNumber(name, Round(v));
        else w.WriteNull(name);
    }

    /// <summary>"player": alive, activated and the feet's position, or null when the scene has no player.</summary>
    private static void WritePlayer(Utf8JsonWriter w)
    {
        // Both the manager and its player may be missing, for instance when another scene was
        // built; either case ends in the null branch.
        var player = Game.World.GameplayManagerC2.Ins?.Player;
        if (player is null)
        {
            w.WriteNull("player");
            return;
        }
        w.WriteStartObject("player");
        w.WriteBoolean("alive", player.IsAlive);
        w.WriteBoolean("activated", player.IsActivated);
        var p = player.Transform.Position;
        w.WriteStartArray("position");
        w.WriteNumberValue(Round(p.X));
        w.WriteNumberValue(Round(p.Y));
        w.WriteNumberValue(Round(p.Z));
        w.WriteEndArray();
        w.WriteEndObject();
    }

    /// <summary>"autopilot": whether it reached the goal (or gave up, and where), its totals, and one entry per stage cleared.</summary>
    private static void WriteAutopilot(Utf8JsonWriter w, Game.Player.Autopilot.AutopilotStats a)
    {
        w.WriteStartObject("autopilot");
        w.WriteBoolean("finished", a.Finished);
        w.WriteBoolean("gave_up", a.GaveUp);
        w.WriteString("last_stage_id", a.CurrentStageId);
        w.WriteNumber("stages_cleared", a.StagesCleared);
        w.WriteNumber("falls", a.Falls);
        w.WriteNumber("deaths", a.Deaths);
        w.WriteNumber("stuck", a.Stuck);
        w.WriteNumber("jumps", a.Jumps);
        w.WriteNumber("screens_answered", a.ScreensAnswered);
        w.WriteNumber("laps", a.Laps);
        w.WriteStartArray("stages");
        // Entries keep the order of Records; with no records the array is written empty.
        foreach (var r in a.Records)
        {
            w.WriteStartObject();
            w.WriteString("id", r.StageId);
            w.WriteNumber("frames", r.Frames);
            w.WriteNumber("seconds", Round(r.GameSeconds));
            w.WriteNumber("falls", r.Falls);
            w.WriteNumber("deaths", r.Deaths);
            w.WriteNumber("stuck", r.Stuck);
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteEndObject();
    }

    /// <summary>"trials": every stage run finished in this session, in order, with its time, whether it was assisted, and whether it set a best.</summary>
    private static void WriteTrials(Utf8JsonWriter w, Game.Trials.TimeTrialManagerC2 trials)
    {
        w.WriteStartArray("trials");
        foreach (var r in trials.Results)
        {
            w.WriteStartObject();
            w.WriteString("id", r.Stage.ID);
            w.WriteNumber("time", Round(r.Time));
            w.WriteBoolean("assisted", r.IsAssisted);
            w.WriteBoolean("new_best", r.IsNewBest);
            w.WriteString("medal", r.Medal.ToString().ToLowerInvariant());
            if (r.World is not null)
            {
                w.WriteString("world", r.World.ID);
                w.WriteNumber("world_time", Round(r.WorldTime));
            }
            w.WriteEndObject();
        }
        w.WriteEndArray();
    }

    /// <summary>
    /// Halves move away from zero, so 0.0625 becomes 0.063, where the default rounding to even
    /// would give 0.062.
    /// </summary>
    private static double Round(double v) => Math.Round(v, 3, MidpointRounding.AwayFromZero);

    internal static string F(double v) => v.ToString("0.###", CultureInfo.InvariantCulture);
}
