using Highline.Engine.Scenes;
using Highline.Engine.Tweens;
using Highline.Engine.UI;

namespace Highline.Game.Screens.Game.Hud;

/// <summary>
/// A count-down: whole seconds left in a text and a fill that empties with them, on game time,
/// so it stands still under a pause popup and slows in slow motion, as the booster it times does.
/// </summary>
public class CountDownGroupC2 : Component
{
    /// <summary>Emptied from 1 to 0 (a radial or horizontal fill).</summary>
    public Image? progressImage;

    public Text? timeText;

    /// <summary>The running count-down.</summary>
    public Tween tween;

    private readonly Action<float> _step;
    private float _time;
    private int _shown = -1;

    public CountDownGroupC2() => _step = Step;

    /// <summary>Seconds left, as last stepped.</summary>
    public float Remaining { get; private set; }

    /// <summary>Counts <paramref name="time"/> seconds down to 0, replacing any count-down running.</summary>
    public void CountDown(float time)
    {
        tween.Kill();
        _time = float.IsFinite(time) ? MathF.Max(0f, time) : 0f;
        SetFill(1f);
        Show(_time);
        if (_time <= 0f)
        {
            Step(0f);
            return;
        }
        tween = Tween.Value(_time, 0f, _time, _step).SetEase(Ease.Linear).SetTarget(this);
    }

    protected override void OnDestroy() => tween.Kill();

    private void Step(float value)
    {
        Show(value);
        SetFill(_time > 0f ? value / _time : 0f);
    }

    private void Show(float value)
    {
        Remaining = value;
        int whole = (int)MathF.Floor(MathF.Max(0f, value));
        if (whole == _shown || timeText is null) return;
        _shown = whole;
        timeText.Value = NumberTexts.Plain.Get(whole);
    }

    private void SetFill(float value)
    {
        if (progressImage is not null) progressImage.FillAmount = value;
    }
}
