using Highline.Engine.Mathematics;
using Highline.Engine.Scenes;
using Highline.Engine.Timing;
using Highline.Engine.UI;
using Highline.Game.Screens.Style;
using Highline.Game.Trials;

namespace Highline.Game.Screens.Game.Hud;

/// <summary>
/// The run clock under the play time: on a pad it waits at 0:00.0 with the stage's best beside
/// it; while running it counts in tenths with the gap to the best at the last route stop (green
/// ahead, red behind), or "ASSISTED" once something helped; at the finish it shows the time to
/// the hundredth and the gap or "NEW BEST" for a few seconds (the tag stays that long beside the
/// next run's clock when the player is off again at once). Hidden while no stage is in play.
/// </summary>
/// <remarks>Texts change only when what they show changes; a running clock switches between strings made once.</remarks>
public sealed class TrialClockC2 : Component
{
    /// <summary>Seconds of real time the finish stays on the clock.</summary>
    public const float FinishSeconds = 4f;

    public const string AssistedText = "ASSISTED";
    public const string NewBestText = "NEW BEST!";

    public static readonly Color AheadColor = StyleKit.GoGreen;
    public static readonly Color BehindColor = StyleKit.DangerRed;
    public static readonly Color NeutralColor = StyleKit.Neutral;

    /// <summary>The pill, shown while there is something to time.</summary>
    public SceneObject? pill;

    public Text? clockText;

    /// <summary>The coloured tag beside the clock and its text.</summary>
    public Image? tag;

    public Text? tagText;

    /// <summary>The clock's box: wide with a tag, as narrow as the other pills without.</summary>
    public RectTransform? box;

    public float wideWidth = 420f;

    public float narrowWidth = 216f;

    private Action<RunResult>? _finished;
    private RunResult? _finish;
    private float _finishUntil = float.NegativeInfinity;
    private string? _finishClock;
    private string? _finishTag;
    private Color _finishColor;
    private Trials.TimeTrialManagerC2? _labelFor;
    private Progression.StageData? _bestStage;
    private float _bestShown = float.NaN;
    private string? _bestText;

    protected override void OnStart()
    {
        _finished = OnFinished;
        TimeTrialManagerC2.OnRunFinished += _finished;
        pill?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (_finished is not null) TimeTrialManagerC2.OnRunFinished -= _finished;
    }

    private void OnFinished(RunResult result)
    {
        _finish = result;
        _finishUntil = Time.RealTime + FinishSeconds;
        _finishClock = TrialTimes.Result(result.Time);
        if (result.IsAssisted)
        {
            _finishTag = AssistedText;
            _finishColor = NeutralColor;
        }
        else if (result.IsNewBest)
        {
            _finishTag = float.IsNaN(result.PreviousBest) ? NewBestText : NewBestText + " " + TrialTimes.ResultGap(result.Gap);
            _finishColor = StyleKit.Gold;
        }
        else
        {
            _finishTag = TrialTimes.ResultGap(result.Gap);
            _finishColor = BehindColor;
        }
    }

    protected override void OnUpdate()
    {
        var trials = TimeTrialManagerC2.Ins;
        if (_finish is not null && Time.RealTime < _finishUntil)
        {
            // The finish stays up for its seconds: on the pad with its time; once the next run is
            // under way its tag rides beside the new clock until the first stop's gap takes over.
            if (trials is null || trials.Phase != TrialPhase.Running)
            {
                Show(_finishClock!, _finishTag, _finishColor);
                return;
            }
            if (float.IsNaN(trials.LastGap))
            {
                Show(TrialTimes.Clock(trials.Elapsed), _finishTag, _finishColor);
                return;
            }
        }
        _finish = null;
        if (trials is null || trials.Phase == TrialPhase.Idle)
        {
            pill?.SetActive(false);
            return;
        }
        string clock = TrialTimes.Clock(trials.Phase == TrialPhase.Running ? trials.Elapsed : 0f);
        if (trials.Phase == TrialPhase.Running && trials.IsAssisted)
        {
            Show(clock, AssistedText, NeutralColor);
        }
        else if (trials.Phase == TrialPhase.Running && !float.IsNaN(trials.LastGap))
        {
            Show(clock, TrialTimes.Gap(trials.LastGap), trials.LastGap <= 0f ? AheadColor : BehindColor);
        }
        else
        {
            Show(clock, BestLabel(trials), NeutralColor);
        }
    }

    /// <summary>"BEST 0:24.37" for the stage in play, made again only when the stage or its best changes.</summary>
    private string? BestLabel(Trials.TimeTrialManagerC2 trials)
    {
        float best = trials.BestTime;
        if (ReferenceEquals(_labelFor, trials) && ReferenceEquals(_bestStage, trials.Stage) && (best == _bestShown || float.IsNaN(best) && float.IsNaN(_bestShown))) return _bestText;
        _labelFor = trials;
        _bestStage = trials.Stage;
        _bestShown = best;
        _bestText = float.IsNaN(best) ? null : "BEST " + TrialTimes.Result(best);
        return _bestText;
    }

    private void Show(string clock, string? tagValue, Color tagColor)
    {
        pill?.SetActive(true);
        if (clockText is not null) clockText.Value = clock;
        tag?.SceneObject.SetActive(tagValue is not null);
        if (box is not null)
        {
            float width = tagValue is null ? narrowWidth : wideWidth;
            if (box.SizeDelta.X != width) box.SizeDelta = new System.Numerics.Vector2(width, box.SizeDelta.Y);
        }
        if (tagValue is null) return;
        if (tagText is not null) tagText.Value = tagValue;
        if (tag is not null && tag.Color != tagColor)
        {
            tag.Color = tagColor;
            tag.GradientBottom = StyleKit.Darken(tagColor, 0.12f);
        }
    }
}
