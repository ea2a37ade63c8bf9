namespace Highline.Game.Player.Autopilot;

/// <summary>What an autopilot run has done: totals and one record per stage cleared.</summary>
public sealed class AutopilotStats
{
    /// <summary>Frames the autopilot has seen, screens and loads included.</summary>
    public int Frames { get; internal set; }

    /// <summary>Frames in which it steered the player.</summary>
    public int PlayFrames { get; internal set; }

    /// <summary>Stages cleared: each reached the next stage's checkpoint, the next world's gate or the goal.</summary>
    public int StagesCleared => Records.Count;

    /// <summary>Falls off the route (onto a lower top or the ground), each followed by a climb back.</summary>
    public int Falls { get; internal set; }

    public int Deaths { get; internal set; }

    /// <summary>Times no progress was made for a while and the way was planned again.</summary>
    public int Stuck { get; internal set; }

    public int Jumps { get; internal set; }

    /// <summary>Stage-clear, death, name and offer screens answered.</summary>
    public int ScreensAnswered { get; internal set; }

    /// <summary>Times the course was run to its end and started over (attract mode).</summary>
    public int Laps { get; internal set; }

    /// <summary>The goal was reached.</summary>
    public bool Finished { get; internal set; }

    /// <summary>A stage took longer than <see cref="CourseAutopilot.StageTimeLimit"/>: the run stopped there.</summary>
    public bool GaveUp { get; internal set; }

    /// <summary>The stage being run when the autopilot gave up, or the last one it ran.</summary>
    public string CurrentStageId { get; internal set; } = "";

    /// <summary>One record per stage cleared, in the order they were cleared.</summary>
    public List<AutopilotStageRecord> Records { get; } = new(64);
}
