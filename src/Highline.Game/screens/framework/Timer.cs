using System.Collections;
using System.Globalization;
using Highline.Engine.Routines;
using Highline.Engine.Scenes;
using Highline.Engine.UI;

namespace VornExtension.GUI;

/// <summary>
/// A count-down on a text: shows the remaining seconds once a second of real time and calls back
/// when they run out. The count runs on <see cref="VornEManager"/>, so it goes on while the
/// timer's own object is hidden.
/// </summary>
/// <example>
/// <code>
/// offerTimer.SetType(TimerType.minute);
/// offerTimer.CountDown(90, CloseOffer); // 01:30, 01:29 … 00:01, then CloseOffer
/// </code>
/// </example>
public sealed class Timer : Component
{
    public TimerType type = TimerType.second;

    /// <summary>The text written; the one on this object unless set.</summary>
    public Text? countDownText;

    /// <summary>The running count-down, hosted by <see cref="VornEManager"/>.</summary>
    public Routine? ieCountDown;

    /// <summary>Hold the count after the current second.</summary>
    public bool isStop;

    public int currentSecond;

    private readonly WaitRealSeconds _oneSecond = new(1f);
    private readonly WaitWhile _whileStopped;

    public Timer() => _whileStopped = new WaitWhile(IsStopped);

    public Text? CountDownText => countDownText;

    public int CurrentSecond => currentSecond;

    public void SetType(TimerType timerType) => type = timerType;

    /// <summary>
    /// Counts down from <paramref name="second"/>: shows each value for one second, then calls
    /// <paramref name="finish"/> one second after showing 1. Replaces a running count.
    /// </summary>
    public void CountDown(int second, Action? finish)
    {
        countDownText ??= GetComponent<Text>();
        currentSecond = second;
        var host = VornEManager.Ins;
        host.StopRoutine(ieCountDown);
        ieCountDown = host.StartRoutine(Run(finish));
    }

    /// <summary>Adds seconds to the running count (negative to take them away).</summary>
    public void AddSecond(int second) => currentSecond += second;

    /// <summary>Ends the count for good (<paramref name="completely"/>, no callback), or holds it after the current second.</summary>
    public void StopCountDown(bool completely)
    {
        if (completely)
        {
            if (VornEManager.HasInstance) VornEManager.Ins.StopRoutine(ieCountDown);
            ieCountDown = null;
        }
        else
        {
            isStop = true;
        }
    }

    /// <summary>Lets a held count go on.</summary>
    public void ContinueCountDown() => isStop = false;

    /// <summary>"01:02:05" (hour), "01:15" (minute) or "75" (second); a negative count shows as 0.</summary>
    public static string GetCountDownFormat(int second, TimerType type)
    {
        int s = Math.Max(0, second);
        return type switch
        {
            TimerType.hour => TwoDigits(s / 3600) + ":" + MinuteFormat(s % 3600),
            TimerType.minute => MinuteFormat(s),
            _ => s.ToString(CultureInfo.InvariantCulture),
        };
    }

    protected override void OnDestroy() => StopCountDown(completely: true);

    private IEnumerator Run(Action? finish)
    {
        while (currentSecond > 0)
        {
            if (countDownText is not null) countDownText.Value = GetCountDownFormat(currentSecond, type);
            currentSecond--;
            yield return _oneSecond;
            // Only a held count waits here: an extra wait would cost a frame every second.
            if (isStop) yield return _whileStopped;
        }
        ieCountDown = null;
        SafeCall.Invoke(finish, "A count-down's finish callback");
    }

    private bool IsStopped() => isStop;

    private static string MinuteFormat(int s) => TwoDigits(s / 60) + ":" + TwoDigits(s % 60);

    private static string TwoDigits(int value) => value.ToString("00", CultureInfo.InvariantCulture);
}
