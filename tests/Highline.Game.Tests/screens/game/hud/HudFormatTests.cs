/*
 * Pins the text the height, play-time and plain number formatters give for ordinary, negative, NaN
 * and huge values, and that repeated values reuse one string.
 */
using Highline.Game.Screens.Game;
using Highline.Game.Screens.Game.Hud;

namespace Highline.Game.Tests.Screens.Game.Hud;

/// <summary>What the HUD's counters read for a value.</summary>
public sealed class HudFormatTests
{
    /// <summary>
    /// Flooring would turn -3.7 into -4; truncation gives -3, and -0.5 loses its minus sign.
    /// </summary>
    [Theory]
    [InlineData(-3.7f, "-3m")]
    [InlineData(12.9f, "12m")]
    [InlineData(-0.5f, "0m")]
    [InlineData(0.99f, "0m")]
    [InlineData(7250.2f, "7250m")]
    [InlineData(float.NaN, "0m")]
    public void Height_IsTruncatedTowardZero(float height, string expected) => Assert.Equal(expected, PlayerHeightDisplayC2.Format(height));

    /// <summary>
    /// Minutes may outgrow two digits. The last row shows a cap: 17895697 × 60 + 4 = 1073741824
    /// seconds.
    /// </summary>
    [Theory]
    [InlineData(0f, "00:00")]
    [InlineData(75.9f, "01:15")]
    [InlineData(59.99f, "00:59")]
    [InlineData(3599.5f, "59:59")]
    [InlineData(6000f, "100:00")]
    [InlineData(6061.2f, "101:01")]
    [InlineData(-4f, "00:00")]
    [InlineData(float.NaN, "00:00")]
    [InlineData(1e12f, "17895697:04")]
    public void PlayTime_IsMinutesAndSeconds_EachAtLeastTwoDigits(float seconds, string expected) => Assert.Equal(expected, PlayTimeText.Format(seconds));

    [Fact]
    public void CountedTexts_AreTheSameStringEachTime_SoCountingAllocatesNothing()
    {
        // Assert.Same compares references, so equal text in a new string would fail.
        Assert.Same(PlayTimeText.Format(75f), PlayTimeText.Format(75.5f));
        Assert.Same(PlayerHeightDisplayC2.Format(12f), PlayerHeightDisplayC2.Format(12.7f));
        Assert.Same(NumberTexts.Plain.Get(9), NumberTexts.Plain.Get(9));
    }
}
