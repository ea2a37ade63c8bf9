using Highline.Engine.Scenes;
using Highline.Engine.UI;

namespace VornExtension.GUI;

/// <summary>
/// The screen animator on a screen's root: plays every graphic animation of the screen towards
/// its visible or hidden look and reports once, when the last of them has finished. While it
/// plays, the screen's UI group takes <see cref="animatingInteractable"/> (so a closing popup
/// cannot be clicked twice).
/// </summary>
/// <remarks>
/// The animations are collected once, when the component is created: every
/// <see cref="BaseGraphicAnim"/> on the root and below it (inactive ones included) that is driven
/// by the animator. Main thread only.
/// </remarks>
public sealed class GUIAnim : Component
{
    /// <summary>Interactability of the screen's group while an animation runs.</summary>
    public bool animatingInteractable = true;

    /// <summary>Open without animating: the visible look at once.</summary>
    public bool skipOpenAnim;

    /// <summary>Close without animating: the hidden look at once, and the screen closes inside the call.</summary>
    public bool skipCloseAnim;

    /// <summary>The graphic animations driven, in collection order.</summary>
    public readonly List<BaseGraphicAnim> anims = new();

    /// <summary>The UI group on the root (added when missing); other screens fade the whole screen through it.</summary>
    public UiGroup group = null!;

    private readonly Action _report;
    private readonly List<BaseGraphicAnim> _scratch = new();
    private Action? _finish;
    private int _remaining;
    private bool _animating;
    private bool _collected;

    public GUIAnim() => _report = Report;

    /// <summary>Whether <see cref="PlayAnim"/> animates towards <paramref name="state"/> or shows it at once.</summary>
    public bool NeedPlayAnim(GraphicState state)
    {
        EnsureCollected();
        if (state == GraphicState.Visible && skipOpenAnim) return false;
        if (state == GraphicState.Hidden && skipCloseAnim) return false;
        return anims.Count > 0;
    }

    /// <summary>
    /// Plays every animation towards <paramref name="state"/> and calls <paramref name="finish"/>
    /// when the last one reports; without animation, shows the end look and calls it at once. A
    /// new play replaces the one running: the old one's finish is never called.
    /// </summary>
    public void PlayAnim(GraphicState state, Action? finish)
    {
        if (!NeedPlayAnim(state))
        {
            // A running animation is stopped too, or its late end would finish this play's opposite.
            _finish = null;
            _remaining = 0;
            for (int i = 0; i < anims.Count; i++)
            {
                anims[i].KillAnimation();
                anims[i].SetState(state);
            }
            if (_animating)
            {
                _animating = false;
                group.Interactable = true;
            }
            finish?.Invoke();
            return;
        }

        _finish = finish;
        _remaining = anims.Count;
        _animating = true;
        group.Interactable = animatingInteractable;
        for (int i = 0; i < anims.Count; i++)
        {
            anims[i].KillAnimation();
            anims[i].PlayAnimation(state, _report);
        }
    }

    protected override void OnCreate() => EnsureCollected();

    private void EnsureCollected()
    {
        if (_collected) return;
        _collected = true;
        group = GetComponent<UiGroup>() ?? SceneObject.AddComponent<UiGroup>();
        _scratch.Clear();
        SceneObject.GetComponentsInChildren(_scratch, includeInactive: true);
        for (int i = 0; i < _scratch.Count; i++)
        {
            var a = _scratch[i];
            if (a.ControlByGUIAnim && !anims.Contains(a)) anims.Add(a);
        }
        _scratch.Clear();
    }

    private void Report()
    {
        if (_remaining <= 0 || --_remaining > 0) return;
        _animating = false;
        group.Interactable = true;
        var finish = _finish;
        _finish = null;
        finish?.Invoke();
    }
}
