/*
 * Runs the break as a chain: Open starts a tween, Step draws each value of it, ShowAd follows at
 * the end, and Close ends the break. Step and Open share _shown, the number now on the text, so
 * the text is written only when the whole second changes.
 */
using System.Globalization;
using Highline.Engine.Tweens;
using Highline.Engine.UI;
using Highline.Game.Services.Ads;
using VornExtension;
using VornExtension.GUI;

namespace Highline.Game.Screens.Game;

/// <summary>The advertisement break: counts down <see cref="timeWait"/> seconds, then plays an interstitial ("ad_break") and closes once it is over.</summary>
public sealed class WaitAdsGUIC2 : BasePauseGUI
{
    public Text? timeText;

    /// <summary>Seconds of the count-down.</summary>
    public float timeWait = 3f;

    /// <summary>The dial that empties as the count-down runs.</summary>
    public Image? progressImage;

    /// <summary>The running count-down.</summary>
    public Tween tween;

    private static readonly string[] Numbers = BuildNumbers();

    private readonly Action<float> _step;
    private readonly Action _countedDown;
    private readonly Action _adOver;
    private int _shown = -1;

    public WaitAdsGUIC2()
    {
        _step = Step;
        _countedDown = ShowAd;
        _adOver = Close;
    }

    public override void Open()
    {
        base.Open();
        VornLogger.Log("Show ads: ");
        tween.Kill();
        _shown = -1;
        float wait = MathF.Max(0f, timeWait);
        Step(wait);
        // Start value and duration are equal, so the value falls by 1 a second and is the time
        // left. Real time keeps it running when game time is slowed or stopped.
        tween = Tween.Value(wait, 0f, wait, _step).SetEase(Ease.Linear).SetRealTime().OnComplete(_countedDown).SetTarget(this);
    }

    private void Step(float left)
    {
        if (progressImage is not null) progressImage.FillAmount = timeWait <= 0f ? 0f : left / timeWait;
        if (timeText is null) return;
        // Rounds up, so 2.4 shows 3 and 0 appears only at the end; above 99 the text stays at 99.
        int n = Math.Clamp((int)MathF.Ceiling(left), 0, Numbers.Length - 1);
        if (n == _shown) return;
        _shown = n;
        timeText.Value = Numbers[n];
    }

    private void ShowAd()
    {
        // Close is handed over as the callback; without an ad manager the break closes at once.
        if (AdManager.Ins is { } ads) ads.ShowFull("ad_break", _adOver);
        else Close();
    }

    private static string[] BuildNumbers()
    {
        var numbers = new string[100];
        for (int i = 0; i < numbers.Length; i++) numbers[i] = i.ToString(CultureInfo.InvariantCulture);
        return numbers;
    }
}
