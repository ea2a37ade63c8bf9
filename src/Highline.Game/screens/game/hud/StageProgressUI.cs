using System.Globalization;
using Highline.Engine.Scenes;
using Highline.Engine.UI;
using Highline.Game.Progression;
using Highline.Game.Screens.Style;
using Highline.Game.World;

namespace Highline.Game.Screens.Game.Hud;

/// <summary>
/// How far along the whole course the player is: "STAGE i/n" with i the global index of the last
/// unlocked stage (counted from 0, so it reads as stages cleared) and n the number of stages, and
/// a bar filled to i ÷ n. Redrawn on start, on every unlocked stage and after a restart.
/// </summary>
public sealed class StageProgressUI : Component
{
    public Text? percentText;

    /// <summary>The bar's fill; with <see cref="progressTrack"/> it is sized as a <see cref="KitBar"/>, alone its fill amount is set.</summary>
    public Image? progressFill;

    public Image? progressTrack;

    private Action<StageData>? _unlocked;
    private Action? _reset;
    private bool _dirty;
    private int _shownIndex = -1;
    private int _shownTotal = -1;

    /// <summary>The fill shown, 0..1.</summary>
    public float Fill { get; private set; }

    /// <summary>The text for stage index <paramref name="index"/> of <paramref name="total"/>.</summary>
    public static string Format(int index, int total) =>
        "STAGE " + index.ToString(CultureInfo.InvariantCulture) + "/" + total.ToString(CultureInfo.InvariantCulture);

    protected override void OnStart()
    {
        _unlocked = _ => Refresh();
        // The restart notice comes before the stages are reset: redraw on the next frame.
        _reset = () => _dirty = true;
        CheckPointC2.OnUnlockStage += _unlocked;
        GameplayManagerC2.OnResetGame += _reset;
        Refresh();
        // Opened before the catalogue has loaded (the sandbox does): draw once it has.
        _dirty = _shownTotal < 0;
    }

    protected override void OnDestroy()
    {
        if (_unlocked is not null) CheckPointC2.OnUnlockStage -= _unlocked;
        if (_reset is not null) GameplayManagerC2.OnResetGame -= _reset;
    }

    protected override void OnUpdate()
    {
        if (!_dirty) return;
        Refresh();
        _dirty = _shownTotal < 0;
    }

    /// <summary>Shows the current progress from the catalogue and the saved unlocks.</summary>
    public void Refresh()
    {
        var worlds = DataManagerC2.Ins?.Worlds;
        if (worlds is null || worlds.Datas.Count == 0) return;
        int total = worlds.GetTotalStage();
        if (total <= 0) return;
        int index = worlds.GetLastUnlockedStageIndex();
        if (index == _shownIndex && total == _shownTotal) return;
        _shownIndex = index;
        _shownTotal = total;
        if (percentText is not null) percentText.Value = Format(index, total);
        Fill = Math.Clamp((float)index / total, 0f, 1f);
        if (progressFill is null) return;
        if (progressTrack is not null) new KitBar(progressTrack, progressFill).Value = Fill;
        else progressFill.FillAmount = Fill;
    }
}
