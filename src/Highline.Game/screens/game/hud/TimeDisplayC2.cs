/*
 * Draws the current play time on start, then follows the play-time event until destroyed, writing
 * the text only when the whole second changes.
 */
using Highline.Engine.Scenes;
using Highline.Engine.UI;
using Highline.Game.World;

namespace Highline.Game.Screens.Game.Hud;

/// <summary>
/// The play time as minutes and seconds (<see cref="PlayTimeText"/>: "01:15", "100:00"), redrawn
/// once a second, without allocating.
/// </summary>
public sealed class TimeDisplayC2 : Component
{
    public Text? timeText;

    private Action<float>? _changed;
    /// <summary>
    /// Starts at -1 so that a count of 0 still differs and is drawn.
    /// </summary>
    private int _shown = -1;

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
        int s = PlayTimeText.WholeSeconds(seconds);
        // Without a text, _shown stays unchanged, so one assigned later is filled at the next
        // event.
        if (s == _shown || timeText is null) return;
        _shown = s;
        timeText.Value = PlayTimeText.Format(s);
    }
}
