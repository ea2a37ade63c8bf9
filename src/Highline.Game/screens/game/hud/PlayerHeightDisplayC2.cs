using System.Globalization;
using Highline.Engine.Scenes;
using Highline.Engine.UI;
using Highline.Game.Player;

namespace Highline.Game.Screens.Game.Hud;

/// <summary>The player's height in whole metres, truncated toward zero ("12m", "-3m"), redrawn only when the number changes.</summary>
public sealed class PlayerHeightDisplayC2 : Component
{
    private static readonly NumberTexts Meters = new(-200, 3000, static n => n.ToString(CultureInfo.InvariantCulture) + "m");

    public Text? heightText;

    private Action<float>? _changed;
    private int _shown = int.MinValue;

    /// <summary>The text for a height of <paramref name="height"/> metres.</summary>
    public static string Format(float height) => Meters.Get(Truncate(height));

    protected override void OnStart()
    {
        _changed = Show;
        PlayerC2.OnUpdateHeight += _changed;
    }

    protected override void OnDestroy()
    {
        if (_changed is not null) PlayerC2.OnUpdateHeight -= _changed;
    }

    private void Show(float height)
    {
        int metres = Truncate(height);
        if (metres == _shown || heightText is null) return;
        _shown = metres;
        heightText.Value = Meters.Get(metres);
    }

    private static int Truncate(float height) => float.IsFinite(height) ? (int)Math.Clamp(height, -1e9f, 1e9f) : 0;
}
