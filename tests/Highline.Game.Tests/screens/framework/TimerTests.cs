/*
 * Runs the countdown timer over real frames and checks what its text shows, when each value
 * appears and when the count finishes. Start puts a timer and a text on one object, begins the
 * count and records the first value. Run then steps the kit, calling Record after each frame.
 * Times come from RealTime and are compared within 0.02 s, slightly more than one frame at 60
 * frames a second.
 */
using Highline.Engine.Scenes;
using Highline.Engine.UI;
using VornExtension.GUI;
using Timer = VornExtension.GUI.Timer;

namespace Highline.Game.Tests.Screens.Framework;

public sealed class TimerTests
{
    /// <summary>A timer on a text, and a record of each value shown with the real time it appeared.</summary>
    private sealed class Watch
    {
        public required Timer Timer { get; init; }
        public required Text Text { get; init; }
        public List<(string Value, float At)> Shown { get; } = new();
        public float? FinishedAt { get; set; }
    }

    private static Watch Start(ScreenKit kit, int seconds, TimerType type = TimerType.second)
    {
        var obj = new SceneObject("Count");
        obj.AddComponent<RectTransform>();
        var text = obj.AddComponent<Text>();
        var timer = obj.AddComponent<Timer>();
        timer.SetType(type);
        kit.Runtime.Scene.Add(obj);
        var watch = new Watch { Timer = timer, Text = text };
        // The callback captures watch, so the record must exist before the count begins.
        // FinishedAt stays null until the count has finished.
        timer.CountDown(seconds, () => watch.FinishedAt = kit.RealTime);
        // Recorded before any frame is stepped, because CountDown shows its first value at once.
        Record(kit, watch);
        return watch;
    }

    private static void Record(ScreenKit kit, Watch w)
    {
        // Adds a value only when it differs from the last one recorded. A value that comes back
        // after another is listed again, as in 2, 3, 2, 1.
        if (w.Text.Value.Length > 0 && (w.Shown.Count == 0 || w.Shown[^1].Value != w.Text.Value)) w.Shown.Add((w.Text.Value, kit.RealTime));
    }

    private static void Run(ScreenKit kit, Watch w, float seconds)
    {
        // Rounding keeps a product such as 1.2 × 60 from losing a frame when it lands just under a
        // whole number.
        for (int i = 0; i < (int)MathF.Round(seconds * 60f); i++)
        {
            kit.Step();
            Record(kit, w);
        }
    }

    [Fact]
    public void CountDownFrom3_Shows3_2_1_ASecondApart_AndFinishesASecondAfter1()
    {
        using var kit = new ScreenKit();
        float start = kit.RealTime;
        var w = Start(kit, 3);
        Run(kit, w, 4f);
        Assert.Equal(new[] { "3", "2", "1" }, w.Shown.Select(s => s.Value));
        // Value i appears i seconds after the start: 3 at 0 s, 2 at 1 s, 1 at 2 s. The finish
        // follows at 3 s, and 0 is never shown.
        for (int i = 0; i < 3; i++) Assert.Equal(start + i, w.Shown[i].At, 0.02f);
        Assert.Equal(start + 3f, w.FinishedAt!.Value, 0.02f);
    }

    /// <summary>
    /// 3725 is 3600 + 2 × 60 + 5, hence 01:02:05. 6000 seconds are 100 minutes, and the leading
    /// field grows to three digits instead of wrapping. A negative count is shown as zero.
    /// </summary>
    [Theory]
    [InlineData(75, TimerType.minute, "01:15")]
    [InlineData(3725, TimerType.hour, "01:02:05")]
    [InlineData(59, TimerType.minute, "00:59")]
    [InlineData(6000, TimerType.minute, "100:00")]
    [InlineData(3600, TimerType.hour, "01:00:00")]
    [InlineData(75, TimerType.second, "75")]
    [InlineData(-4, TimerType.minute, "00:00")]
    public void Format_PadsEachFieldToTwoDigits(int seconds, TimerType type, string expected) =>
        Assert.Equal(expected, Timer.GetCountDownFormat(seconds, type));

    [Fact]
    public void StopThenContinue_ResumesWhereItStood_ShowingEachValueAtLeastASecond()
    {
        using var kit = new ScreenKit();
        var w = Start(kit, 4);
        Run(kit, w, 0.5f);
        w.Timer.StopCountDown(completely: false);
        Run(kit, w, 2f);
        // Held after the second that was showing: 3 waits for the go-ahead.
        Assert.Equal(new[] { "4" }, w.Shown.Select(s => s.Value));
        w.Timer.ContinueCountDown();
        Run(kit, w, 4f);

        Assert.Equal(new[] { "4", "3", "2", "1" }, w.Shown.Select(s => s.Value));
        // Only a lower bound is checked, since the gap between 4 and 3 also contains the
        // two-second hold.
        for (int i = 1; i < w.Shown.Count; i++) Assert.True(w.Shown[i].At - w.Shown[i - 1].At >= 1f - 0.02f);
        Assert.NotNull(w.FinishedAt);
    }

    [Fact]
    public void StopCompletely_ShowsNothingMore_AndNeverFinishes()
    {
        using var kit = new ScreenKit();
        var w = Start(kit, 3);
        Run(kit, w, 1.2f);
        w.Timer.StopCountDown(completely: true);
        Run(kit, w, 4f);
        Assert.Equal(new[] { "3", "2" }, w.Shown.Select(s => s.Value));
        Assert.Null(w.FinishedAt);
    }

    [Fact]
    public void CountDown_GoesOnWhileItsTextIsHidden_AndTheGameIsPaused()
    {
        using var kit = new ScreenKit();
        kit.Runtime.Time.TimeScale = 0f;
        var w = Start(kit, 2, TimerType.minute);
        // Hidden only after the count has begun. Neither the inactive object nor the zero time
        // scale may stop it.
        w.Timer.SceneObject.SetActive(false);
        Run(kit, w, 2.5f);
        Assert.Equal("00:01", w.Text.Value);
        Assert.NotNull(w.FinishedAt);
    }

    [Fact]
    public void AddSecond_ExtendsTheRunningCount()
    {
        using var kit = new ScreenKit();
        var w = Start(kit, 2);
        // Two seconds are added while 2 is showing, which leaves 4. The text is not redrawn at
        // once, so the next value seen is 3, a second later.
        w.Timer.AddSecond(2);
        Run(kit, w, 5f);
        Assert.Equal(new[] { "2", "3", "2", "1" }, w.Shown.Select(s => s.Value));
        Assert.Equal(4, w.Shown.Count);
    }
}
