using System.Globalization;
using System.Text.Json;
using Highline.Engine;

namespace Highline.Hosting;

/// <summary>The one-line JSON summary printed at exit with --summary. Field names are stable.</summary>
public static class RunSummary
{
    public static string Build(Runtime runtime, FrameStats stats)
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream))
        {
            w.WriteStartObject();
            w.WriteNumber("frames", stats.Count);
            w.WriteStartObject("frame_ms");
            w.WriteNumber("p50", Round(stats.Percentile(50)));
            w.WriteNumber("p99", Round(stats.Percentile(99)));
            w.WriteEndObject();
            w.WriteNumber("alloc_bytes_per_frame", stats.SteadyAllocBytesPerFrame());
            w.WriteNumber("physics_steps", (long)Math.Round(runtime.Time.PhysicsTime / Engine.Timing.FrameTime.PhysicsStep));
            w.WriteNumber("game_time", Round(runtime.Time.FrameGameTime));
            w.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(stream.ToArray());
    }

    private static double Round(double v) => Math.Round(v, 3, MidpointRounding.AwayFromZero);

    internal static string F(double v) => v.ToString("0.###", CultureInfo.InvariantCulture);
}
