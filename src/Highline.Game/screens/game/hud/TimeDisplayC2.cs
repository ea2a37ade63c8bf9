using System.Globalization;
using Highline.Engine.Scenes;
using Highline.Engine.UI;
using Highline.Game.World;

namespace Highline.Game.Screens.Game.Hud;

/// <summary>
/// The play time as minutes and seconds, each at least two digits ("01:15", "100:00"), redrawn
/// once a second. The texts of the first 100 minutes are made once, so counting allocates nothing.
/// </summary>
public sealed class TimeDisplayC2 : Component
{
    private const int TabledSeconds = 100 * 60;

    private static readonly NumberTexts Clock = new(0, TabledSeconds - 1, FormatSeconds);

    public Text? timeText;

    private Action<float>? _changed;
    private int _shown = -1;

    /// <summary>The text for <paramref name="seconds"/> of play (truncated to whole seconds; below zero reads as zero).</summary>
    public static string Format(float seconds) => Clock.Get(WholeSeconds(seconds));

    protected override void OnStart()
    {
        _changed = Show;
        GameplayManagerC2.OnUpdatePlayTime += _changed;
        Show(GameplayManagerC2.Ins?.PlayTime ?? 0f);
    }

    protected override void OnDestroy()
    {
        if (_changed is not null) GameplayManagerC2.OnUpdatePlayTime -= _changed;
    }

    private void Show(float seconds)
    {
        int s = WholeSeconds(seconds);
        if (s == _shown || timeText is null) return;
        _shown = s;
        timeText.Value = Clock.Get(s);
    }

    private static int WholeSeconds(float seconds) => float.IsFinite(seconds) && seconds > 0f ? (int)Math.Min(seconds, int.MaxValue / 2f) : 0;

    private static string FormatSeconds(int s) =>
        (s / 60).ToString("00", CultureInfo.InvariantCulture) + ":" + (s % 60).ToString("00", CultureInfo.InvariantCulture);
}
