using System.Globalization;
using System.Text;
using Highline.Engine.Logging;
using Highline.Game.Progression;

namespace Highline.Game.Trials;

/// <summary>
/// The personal bests, saved in the preference store beside the rest of the progress: per stage
/// its best time, the splits of that run at each route stop and its ghost; per world the best
/// time of a whole world run. Nothing is cached; each read is a store lookup (the trials read
/// them when a run starts or ends, the map when it opens). Main thread.
/// </summary>
/// <remarks>
/// Keys: "trial_best_" + stage ID (float seconds), "trial_splits_" + stage ID (the splits in
/// centiseconds, comma-separated), "trial_ghost_" + stage ID (<see cref="GhostTrack.Encode"/>),
/// "trial_world_best_" + world ID (float seconds). A missing best reads as NaN.
/// </remarks>
public static class TrialRecords
{
    public const string BestKey = "trial_best_";
    public const string SplitsKey = "trial_splits_";
    public const string GhostKey = "trial_ghost_";
    public const string WorldBestKey = "trial_world_best_";

    /// <summary>The stage's best time in seconds, or NaN when it has none.</summary>
    public static float BestTime(string stageId)
    {
        float best = PrefsExtension.GetFloat(BestKey + stageId, float.NaN);
        return best > 0f ? best : float.NaN;
    }

    public static bool HasBest(string stageId) => !float.IsNaN(BestTime(stageId));

    /// <summary>The world's best whole run in seconds, or NaN.</summary>
    public static float WorldBest(string worldId)
    {
        float best = PrefsExtension.GetFloat(WorldBestKey + worldId, float.NaN);
        return best > 0f ? best : float.NaN;
    }

    /// <summary>
    /// Saves a new best for the stage: its time, its splits and its ghost (none keeps no ghost).
    /// The caller has checked that it beats the old one.
    /// </summary>
    public static void SaveBest(string stageId, float time, ReadOnlySpan<float> splits, GhostTrack? ghost)
    {
        PrefsExtension.SetFloat(BestKey + stageId, time);
        PrefsExtension.SetString(SplitsKey + stageId, EncodeSplits(splits));
        if (ghost is { Count: > 1 }) PrefsExtension.SetString(GhostKey + stageId, ghost.Encode());
        else if (PrefsExtension.HasKey(GhostKey + stageId)) PrefsExtension.DeleteKey(GhostKey + stageId);
    }

    public static void SaveWorldBest(string worldId, float time) => PrefsExtension.SetFloat(WorldBestKey + worldId, time);

    /// <summary>Reads the splits of the stage's best run into <paramref name="into"/>; returns how many there are (0 without a best).</summary>
    public static int ReadSplits(string stageId, float[] into)
    {
        string text = PrefsExtension.GetString(SplitsKey + stageId, "");
        int count = 0;
        var span = text.AsSpan();
        foreach (var range in span.Split(','))
        {
            if (count == into.Length) break;
            var part = span[range];
            if (part.IsEmpty) continue;
            if (!int.TryParse(part, NumberStyles.Integer, CultureInfo.InvariantCulture, out int centiseconds) || centiseconds < 0)
            {
                Log.Warning("[Trials] The saved splits of '" + stageId + "' cannot be read; the stage shows no split gaps until a new best.");
                return 0;
            }
            into[count++] = centiseconds / 100f;
        }
        return count;
    }

    /// <summary>Reads the stage's ghost into <paramref name="into"/>; false (and it stays empty) when there is none or it cannot be read.</summary>
    public static bool ReadGhost(string stageId, GhostTrack into)
    {
        string text = PrefsExtension.GetString(GhostKey + stageId, "");
        if (text.Length == 0)
        {
            into.Clear();
            return false;
        }
        if (into.TryDecode(text, out string? problem)) return true;
        Log.Warning("[Trials] The saved ghost of '" + stageId + "' cannot be read (" + problem + "); it is replaced by the next best run.");
        return false;
    }

    private static string EncodeSplits(ReadOnlySpan<float> splits)
    {
        var text = new StringBuilder(splits.Length * 5);
        for (int i = 0; i < splits.Length; i++)
        {
            if (i > 0) text.Append(',');
            text.Append(((int)MathF.Round(splits[i] * 100f)).ToString(CultureInfo.InvariantCulture));
        }
        return text.ToString();
    }
}
