using Highline.Engine.Mathematics;
using Highline.Engine.Tweens;
using Highline.Engine.UI;
using VornExtension;

namespace Highline.Game.Bots;

/// <summary>
/// A notice that a bot connected or disconnected: "name Connected" or "name Disconnected" in
/// its colour, faded in over <see cref="timeFade"/> (game time), held <see cref="timeShow"/>
/// seconds of real time, faded out, then parked in the pool.
/// </summary>
/// <remarks>
/// The fade drives <see cref="group"/> when the notice has one (its backing and text together),
/// else the text's own alpha. Several notices may be alive at once; the board stacks them.
/// </remarks>
public sealed class ConnectText : RecylableObject
{
    public const string ConnectedWord = "Connected";
    public const string DisconnectedWord = "Disconnected";

    public Text? text;

    /// <summary>Fades the whole notice; optional.</summary>
    public UiGroup? group;

    /// <summary>Seconds of the fade in and of the fade out (game time).</summary>
    public float timeFade = 0.3f;

    /// <summary>Seconds the notice stays fully shown (real time).</summary>
    public float timeShow = 2f;

    public Color connectColor = Color.FromBytes(0x9C, 0xF0, 0x7E);
    public Color disconnectColor = Color.FromBytes(0xFF, 0x9A, 0x8E);

    /// <summary>Show the whole notice in capitals.</summary>
    public bool ShowUpperCase;

    // Lines already made, by name, one table per word and case: a name seen before costs no new string.
    private static readonly Dictionary<string, string>[] Lines =
    {
        new(StringComparer.Ordinal), new(StringComparer.Ordinal), new(StringComparer.Ordinal), new(StringComparer.Ordinal),
    };

    private Action? onShown;
    private Action? onHeld;
    private Action? onHidden;
    private Tween tween;

    /// <summary>Shows the notice for the bot <paramref name="name"/>.</summary>
    public void Show(string name, bool isConnect)
    {
        onShown ??= Hold;
        onHeld ??= FadeOut;
        onHidden ??= Recyle;
        if (text is not null)
        {
            text.Value = Line(name, isConnect, ShowUpperCase);
            text.Color = (isConnect ? connectColor : disconnectColor).WithAlpha(group is null ? 0f : 1f);
        }
        if (group is not null) group.Alpha = 0f;
        tween.Kill();
        tween = Tween.Fade(Target, 1f, timeFade).SetEase(Ease.OutQuad).OnComplete(onShown);
    }

    /// <summary>How opaque the notice is now, 0..1.</summary>
    public float Alpha => group?.Alpha ?? text?.Alpha ?? 0f;

    public override void OnRecyle()
    {
        base.OnRecyle();
        tween.Kill();
    }

    /// <summary>The notice's text: the name and the word, the whole line in capitals when asked.</summary>
    private static string Line(string name, bool isConnect, bool upper)
    {
        var lines = Lines[(isConnect ? 1 : 0) + (upper ? 2 : 0)];
        if (lines.TryGetValue(name, out var line)) return line;
        line = name + " " + (isConnect ? ConnectedWord : DisconnectedWord);
        if (upper) line = line.ToUpperInvariant();
        // The names come from a short list; the bound only keeps an odd list from growing without end.
        if (lines.Count < 1024) lines[name] = line;
        return line;
    }

    private IFadeTarget Target => group is not null ? group : text!;

    private void Hold() => tween = Tween.Delay(timeShow, onHeld!, realTime: true);

    private void FadeOut() => tween = Tween.Fade(Target, 0f, timeFade).SetEase(Ease.InQuad).OnComplete(onHidden);
}
