using Highline.Engine.Scenes;
using Highline.Engine.UI;

namespace VornExtension.GUI;

/// <summary>
/// A screen: the component on the root of a screen template, beside its <see cref="GUIAnim"/>.
/// <see cref="Open"/> shows it and plays the open animation; <see cref="Close"/> runs the one-shot
/// close callback, plays the close animation and hides it. Screens are made and cached by
/// <see cref="GUIController"/>.
/// </summary>
/// <remarks>
/// Lifecycle per opening: closed (object inactive) → opening (active, animation running) → open
/// (<see cref="OnOpened"/>) → closing (close callback run, animation running) → closed (inactive,
/// <see cref="OnClosed"/>). Opening an open screen or closing a closed one replays the animation.
/// <see cref="SetUp"/> runs once, when the engine creates the component. Main thread only.
/// </remarks>
public abstract class BaseGUI : Component
{
    private static long s_openCounter;

    /// <summary>The screen animator on the same object (added when a template has none).</summary>
    public GUIAnim anim = null!;

    private Canvas? mainCanvas;
    private readonly Action _opened;
    private readonly Action _hidden;

    protected BaseGUI()
    {
        _opened = OnOpened;
        _hidden = FinishClose;
    }

    /// <summary>One-shot callback set by <see cref="OnClose"/>; run and cleared by the next <see cref="Close"/>.</summary>
    public Action? CloseCallback { get; private set; }

    /// <summary>The name of the screen's class: its template path under "GUI/" and its cache key.</summary>
    public string GuiName => GetType().Name;

    /// <summary>The canvas on the screen's root.</summary>
    public Canvas? MainCanvas => mainCanvas is { IsDestroyed: false } ? mainCanvas : mainCanvas = GetComponent<Canvas>();

    /// <summary>Order of the last <see cref="Open"/> among all screens (0 before the first), for listing open screens.</summary>
    internal long OpenOrder { get; private set; }

    /// <summary>A close has started and no open followed it yet (the screen may still be animating out).</summary>
    public bool IsClosing { get; private set; }

    private GUIAnim Anim => anim is { IsDestroyed: false } ? anim : anim = GetComponent<GUIAnim>() ?? SceneObject.AddComponent<GUIAnim>();

    protected sealed override void OnCreate() => SetUp();

    /// <summary>Runs once when the component is created: fetches the screen animator. Extend it and call the base first.</summary>
    public virtual void SetUp() => _ = Anim;

    /// <summary>Activates the screen and plays its open animation; <see cref="OnOpened"/> follows when it ends.</summary>
    public virtual void Open()
    {
        OpenOrder = ++s_openCounter;
        IsClosing = false;
        SceneObject.SetActive(true);
        Anim.PlayAnim(GraphicState.Visible, _opened);
    }

    /// <summary>
    /// Runs and clears the close callback (one set while it runs is lost), then plays the close
    /// animation; when it ends the screen is deactivated and <see cref="OnClosed"/> runs.
    /// </summary>
    public virtual void Close()
    {
        IsClosing = true;
        var callback = CloseCallback;
        if (callback is not null)
        {
            SafeCall.Invoke(callback, "The close callback of " + GuiName);
            CloseCallback = null;
        }
        Anim.PlayAnim(GraphicState.Hidden, _hidden);
    }

    /// <summary>Replaces the one-shot close callback (null clears it).</summary>
    public void OnClose(Action? callback) => CloseCallback = callback;

    /// <summary>Runs when the open animation has ended. Empty by default.</summary>
    public virtual void OnOpened()
    {
    }

    /// <summary>Runs when the close animation has ended; deactivates the screen by default.</summary>
    public virtual void OnClosed() => SceneObject.SetActive(false);

    private void FinishClose()
    {
        SceneObject.SetActive(false);
        OnClosed();
    }
}
