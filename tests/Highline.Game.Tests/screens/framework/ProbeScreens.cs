using System.Numerics;
using Highline.Engine.Scenes;
using Highline.Engine.Tweens;
using Highline.Engine.UI;
using Highline.Engine.UI.Widgets;
using VornExtension.GUI;

namespace Highline.Game.Tests.Screens.Framework;

/// <summary>Writes what a probe screen goes through into a shared, ordered log.</summary>
internal static class ProbeLog
{
    public static List<string> Lines { get; } = new();

    public static void Add(BaseGUI gui, string what) => Lines.Add(gui.GuiName + "." + what);
}

internal sealed class ProbeGUI : BaseGUI
{
    public override void OnOpened() => ProbeLog.Add(this, "opened");

    public override void OnClosed()
    {
        base.OnClosed();
        ProbeLog.Add(this, "closed");
    }
}

internal sealed class ProbePopupGUI : BasePopupGUI
{
    public override void OnOpened() => ProbeLog.Add(this, "opened");

    public override void OnClosed()
    {
        base.OnClosed();
        ProbeLog.Add(this, "closed");
    }
}

internal sealed class ProbePauseGUI : BasePauseGUI
{
    public override void OnClosed()
    {
        base.OnClosed();
        ProbeLog.Add(this, "closed");
    }
}

internal sealed class OtherPauseGUI : BasePauseGUI
{
}

/// <summary>Never registered: its template is missing.</summary>
internal sealed class UnregisteredGUI : BaseGUI
{
}

/// <summary>Templates for the probe screens: a canvas root with a fade, and a close button at the top left.</summary>
internal static class ProbeTemplates
{
    public const float FadeSeconds = 0.2f;

    /// <summary>The close button's centre on a 1920×1080 window.</summary>
    public static readonly Vector2 CloseButtonCentre = new(150f, 100f);

    /// <summary>A screen root: canvas, group, animator, the screen, a <see cref="FadeSeconds"/> fade and a close button.</summary>
    public static Func<SceneObject> Screen<T>(Action<T>? configure = null, bool fade = true) where T : BaseGUI, new() => () =>
    {
        var root = new SceneObject(typeof(T).Name);
        var rt = root.AddComponent<RectTransform>();
        var canvas = root.AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(1920f, 1080f);
        root.AddComponent<UiGroup>();
        root.AddComponent<GUIAnim>();
        var gui = root.AddComponent<T>();
        if (fade)
        {
            var f = root.AddComponent<GraphicFade>();
            f.visibleConfigs = new GraphicFadeConfig { Alpha = 1f, TimeDo = FadeSeconds, Ease = Ease.Linear };
            f.hiddenConfigs = new GraphicFadeConfig { Alpha = 0f, TimeDo = FadeSeconds, Ease = Ease.Linear };
        }
        var close = rt.CreateChild("Close");
        close.Place(Vector2.Zero, new Vector2(200f, 100f), new Vector2(50f, 50f));
        close.SceneObject.AddComponent<Image>();
        var button = close.SceneObject.AddComponent<Button>();
        if (gui is BasePopupGUI popup) popup.closeButtons.Add(button);
        configure?.Invoke(gui);
        return root;
    };
}
