/*
 * Writes the state of a finished run as one line of JSON. Build takes timings from FrameStats,
 * game state from a single GameStatus capture and clocks from the runtime, and leaves the player
 * and autopilot objects to two helpers that continue on the same writer. Each helper must close
 * what it opens, or the enclosing object would end wrongly. It has to run before the runtime is
 * disposed, as GameHost does.
 */
using System.Globalization;
using System.Text.Json;
using Highline.Engine;

namespace Highline.Hosting;

/// <summary>The one-line JSON summary printed at exit with --summary. Field names are stable.</summary>
public static class RunSummary
{
    public static string Build(Runtime runtime, FrameStats stats, Game.Player.Autopilot.AutopilotStats? autopilot = null)
    {
        using var stream = new MemoryStream();
        // The inner using ends before the stream is read: disposing the writer flushes its buffer,
        // and without that the text would be cut short or empty.
        using (var w = new Utf8JsonWriter(stream))
        {
            w.WriteStartObject();
            w.WriteNumber("frames", stats.Count);
            w.WriteStartObject("frame_ms");
            // Percentiles skip some early frames, although "frames" counts all recorded ones. With
            // 600 frames, 30 are skipped and 570 sorted; p50 has rank 0.5 * 569 = 284.5, halfway
            // between two samples. With no frames the result is 0.
            w.WriteNumber("p50", Round(stats.Percentile(50)));
            w.WriteNumber("p99", Round(stats.Percentile(99)));
            w.WriteEndObject();
            // Uses a later start than the percentiles: with 600 frames the first 150 are left out
            // and the mean covers 450.
            w.WriteNumber("alloc_bytes_per_frame", stats.SteadyAllocBytesPerFrame());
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
            w.WriteNumber("bots", 0);
            w.WriteStartArray("screens_open");
            foreach (var name in status.ScreensOpen) w.WriteStringValue(name);
            w.WriteEndArray();
            WritePlayer(w);
            // The step count is derived from elapsed physics time. Rounding absorbs floating-point
            // error: a quotient of 599.9999 gives 600, where a plain cast would give 599.
            w.WriteNumber("physics_steps", (long)Math.Round(runtime.Time.PhysicsTime / Engine.Timing.FrameTime.PhysicsStep));
            w.WriteNumber("game_time", Round(runtime.Time.FrameGameTime));
            // Without an autopilot the key is left out altogether, unlike "player", which is
            // written as null.
            if (autopilot is not null) WriteAutopilot(w, autopilot);
            w.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(stream.ToArray());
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

    /// <summary>
    /// Halves move away from zero, so 0.0625 becomes 0.063, where the default rounding to even
    /// would give 0.062.
    /// </summary>
    private static double Round(double v) => Math.Round(v, 3, MidpointRounding.AwayFromZero);

    internal static string F(double v) => v.ToString("0.###", CultureInfo.InvariantCulture);
}
