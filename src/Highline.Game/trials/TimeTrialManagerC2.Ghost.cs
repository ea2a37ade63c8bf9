using Highline.Engine.Scenes;
using Highline.Game.Player;
using Highline.Game.Progression;
using Highline.Game.World;

namespace Highline.Game.Trials;

public sealed partial class TimeTrialManagerC2
{
    private readonly GhostTrack recording = new();
    private readonly GhostTrack bestGhost = new();
    private float nextSampleTime;
    private bool recordingFull;

    /// <summary>The translucent runner that replays the best run.</summary>
    public GhostRunnerC2? Runner { get; private set; }

    /// <summary>The best run of <see cref="Stage"/>, as it is replayed (empty without one).</summary>
    public GhostTrack BestGhost => bestGhost;

    /// <summary>The run being recorded.</summary>
    public GhostTrack Recording => recording;

    private void SetUpGhost()
    {
        var obj = new SceneObject("Ghost Runner");
        Runner = obj.AddComponent<GhostRunnerC2>();
        Runner.trials = this;
        obj.Transform.SetParent(Transform, worldPositionStays: false);
    }

    /// <summary>The stage's records as a run of it may start: its splits and its ghost.</summary>
    private void LoadBest(StageData stage)
    {
        if (float.IsNaN(BestTime))
        {
            bestSplitCount = 0;
            bestGhost.Clear();
            return;
        }
        bestSplitCount = TrialRecords.ReadSplits(stage.ID, bestSplits);
        TrialRecords.ReadGhost(stage.ID, bestGhost);
    }

    private void StartGhost(CheckPointC2 checkpoint)
    {
        recording.Clear();
        recordingFull = false;
        nextSampleTime = 0f;
    }

    /// <summary>A sample every <see cref="GhostTrack.Interval"/> of run time, relative to the start pad.</summary>
    private void RecordGhost(PlayerC2 player)
    {
        if (recordingFull || pad is null) return;
        while (Elapsed >= nextSampleTime)
        {
            if (!recording.Add(SampleOf(player, pad.Transform.Position)))
            {
                recordingFull = true;
                return;
            }
            nextSampleTime += recording.Interval;
        }
    }

    /// <summary>The player as a ghost sample, relative to <paramref name="origin"/>.</summary>
    public static GhostSample SampleOf(PlayerC2 player, System.Numerics.Vector3 origin)
    {
        var graphic = player.Graphic;
        return new GhostSample
        {
            Position = player.Transform.Position - origin,
            Yaw = (graphic is not null ? graphic.Transform : player.Transform).EulerAngles.Y,
            Pose = graphic?.CurrentModel?.animator?.CurrentState ?? AnimationState.Idle,
            Climbing = player.IsClimbing,
        };
    }

    private void SaveBest(StageData stage, float time)
    {
        TrialRecords.SaveBest(stage.ID, time, splits.AsSpan(0, stops.Count), recording);
        bestGhost.CopyFrom(recording);
        Array.Copy(splits, bestSplits, stops.Count);
        bestSplitCount = stops.Count;
        BestTime = time;
    }

    private void HideGhost() => Runner?.Hide();
}
