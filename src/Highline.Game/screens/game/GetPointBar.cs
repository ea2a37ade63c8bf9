using System.Numerics;
using Highline.Engine;
using Highline.Engine.Scenes;
using Highline.Engine.Tweens;
using Highline.Engine.UI;
using VornExtension;

namespace Highline.Game.Screens.Game;

/// <summary>
/// The coin-collect effect: a handful of coin icons hop out around a start point, each a little
/// later than the one before, fly into the bar's coin, and the coin pulses as each one lands.
/// Icons come from the object pool and go back to it; everything runs on real time.
/// </summary>
public sealed class GetPointBar : Component
{
    public const string IconTemplatePath = "GUI/CoinFlyIcon";

    public float jumpPower = 50f;

    /// <summary>How far from the start, across and down, an icon may hop.</summary>
    public float jumpRange = 100f;

    /// <summary>Seconds the first icon takes in all; each later one takes <see cref="timeIncrease"/> more.</summary>
    public float totalTimeRoot = 1f;

    public float timeIncrease = 0.15f;

    /// <summary>Where the icons land (the bar's coin), which pulses as each arrives.</summary>
    public RectTransform? destination;

    /// <summary>The parent the icons fly under: a full-window rectangle of the same canvas.</summary>
    public RectTransform? flyArea;

    private readonly Action _landed;
    private readonly Action _pulseBack;
    private Tween _pulse;

    public GetPointBar()
    {
        _landed = Pulse;
        _pulseBack = PulseBack;
    }

    /// <summary>Sends <paramref name="quantity"/> icons from <paramref name="start"/> to the destination.</summary>
    public void Play(int quantity, RectTransform start)
    {
        if (destination is null || flyArea is null || quantity <= 0) return;
        var template = Runtime.Assets.Exists(IconTemplatePath) ? Runtime.Assets.LoadTemplate(IconTemplatePath) : null;
        if (template is null) return;
        var from = Local(start);
        var to = Local(destination);
        var random = Runtime.Random;
        for (int k = 0; k < quantity; k++)
        {
            var icon = PoolObjects.Ins.Spawn<CoinFlyIcon>(template, flyArea.Transform);
            if (icon is null) return;
            var rt = icon.GetComponent<RectTransform>()!;
            rt.SetAnchors(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
            rt.Transform.LocalScale = Vector3.One;
            float total = totalTimeRoot + timeIncrease * k;
            float r = random.Range(0.4f, 0.6f);
            var hop = from + new Vector2(random.Range(-jumpRange, jumpRange), random.Range(-jumpRange, jumpRange));
            icon.Fly(from, hop, jumpPower, r * total, to, (1f - r) * total, _landed);
        }
    }

    /// <summary>A rectangle's centre as an anchored position under the fly area's centre.</summary>
    private Vector2 Local(RectTransform rt)
    {
        var screen = rt.LocalPointToScreenPoint(rt.Rect.Center);
        flyArea!.ScreenPointToLocalPoint(screen, out var local);
        return local - flyArea.Rect.Center;
    }

    private void Pulse()
    {
        if (destination is null) return;
        _pulse.Kill();
        _pulse = Tween.Scale(destination.Transform, 1.3f, 0.1f).SetRealTime().OnComplete(_pulseBack).SetTarget(this);
    }

    private void PulseBack()
    {
        if (destination is not null) _pulse = Tween.Scale(destination.Transform, 1f, 0.2f).SetRealTime().SetTarget(this);
    }
}
