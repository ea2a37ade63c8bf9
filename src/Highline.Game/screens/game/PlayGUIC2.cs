using System.Numerics;
using Highline.Engine;
using Highline.Engine.Input;
using Highline.Engine.Scenes;
using Highline.Engine.UI;
using Highline.Engine.UI.Widgets;
using Highline.Game.Player;
using Highline.Game.Progression;
using Highline.Game.Screens.Game.Shop;
using Highline.Game.Settings;
using Highline.Game.World;
using VornExtension.GUI;

namespace Highline.Game.Screens.Game;

/// <summary>
/// The play screen: open while the player plays, closed on a death and opened again on a revive.
/// Over the movement stick and the camera drag panel (<see cref="InputPanels"/>) it carries the
/// HUD: stage progress, play time and height, the boosters, slow motion, the jetpack offer, the
/// jump button or, while flying, the up and down buttons, the pause, shop and hide buttons, the
/// camera hint until the first look around; the how-to-play popup (<see cref="HowToPlayGUI"/>)
/// comes over it when play first begins, for a player who never closed it.
/// </summary>
/// <remarks>
/// Hiding the HUD only makes it transparent: every control still takes touches, so touching the
/// hide button again brings it back. Every button has a key and a gamepad button, named on its
/// key cap (<see cref="Hud.KeyHint"/>): H hides and shows the HUD, Escape or Start opens the
/// settings when no popup is open, and so does the window losing focus, so time stops while the
/// player is away.
/// </remarks>
public sealed class PlayGUIC2 : BaseGUI
{
    /// <summary>Opens the settings popup, which pauses the game.</summary>
    public Button? pauseButton;

    /// <summary>Opens the skin shop.</summary>
    public Button? shopButton;

    /// <summary>Hides and shows the HUD.</summary>
    public Button? toggleAlphaButton;

    /// <summary>Puts the player back on the last checkpoint (stuck somewhere).</summary>
    public Button? checkpointButton;

    /// <summary>The controls shown while flying (up and down).</summary>
    public SceneObject? flyGroup;

    /// <summary>The controls shown on foot (jump, the jetpack offer).</summary>
    public SceneObject? normalGroup;

    /// <summary>The camera-rotation hint, shown until the player first drags the camera.</summary>
    public SceneObject? cameraTutorial;

    /// <summary>The how-to-play panel (inside its popup, <see cref="HowToPlayGUI"/>); found on the first opening.</summary>
    public TutorialManagerC2? tutorial;

    /// <summary>The HUD is visible.</summary>
    public bool isShowing = true;

    /// <summary>
    /// The group the hide button fades: everything of the HUD, apart from the screen's own group,
    /// which its open and close fades drive (sharing it, a press during the opening fade was undone).
    /// </summary>
    public UiGroup? hudGroup;

    /// <summary>The player has rotated the camera since the screen started.</summary>
    public bool isUseRotateCameraTemp;

    private Action? _pause;
    private Action? _readMouseLook;
    private bool _mouseLook;
    private Action? _shop;
    private Action? _toggleAlpha;
    private Action? _toCheckpoint;
    private Action<bool>? _toggleFly;
    private Action<Vector2>? _rotate;
    private bool _openedBefore;

    public override void SetUp()
    {
        base.SetUp();
        _pause ??= OpenSettings;
        _shop ??= OpenShop;
        _toggleAlpha ??= ToggleAlpha;
        pauseButton?.OnClick.AddListener(_pause);
        shopButton?.OnClick.AddListener(_shop);
        toggleAlphaButton?.OnClick.AddListener(_toggleAlpha);
        _toCheckpoint ??= ReturnToCheckpoint;
        checkpointButton?.OnClick.AddListener(_toCheckpoint);
    }

    private static void ReturnToCheckpoint() => GameplayManagerC2.Ins?.ReturnToCheckpoint();

    public override void Open()
    {
        base.Open();
        // A screen opened again (after a revive) comes back visible, as its fade-in shows it.
        SetShowing(true);
        if (_openedBefore) return;
        _openedBefore = true;
        // The how-to-play popup is made with it; the start-up opens it when play begins (HowToPlayGUI.OpenIfUnread).
        tutorial ??= GUIController.Ins.Prepare<HowToPlayGUI>()?.panel;
    }

    /// <summary>Shows the flight controls exactly while flying and the on-foot ones otherwise.</summary>
    public void ToggleFly(bool isFly)
    {
        flyGroup?.SetActive(isFly);
        normalGroup?.SetActive(!isFly);
    }

    /// <summary>Hides the HUD (transparent, still touchable) with the coin bar and the connection card, or shows it all again.</summary>
    public void ToggleAlpha() => SetShowing(!isShowing);

    private void SetShowing(bool showing)
    {
        isShowing = showing;
        var group = hudGroup ?? anim?.group ?? GetComponent<UiGroup>();
        if (group is not null) group.Alpha = showing ? 1f : 0f;
        Hud.HidesWithHud.SetHidden(!showing);
    }

    protected override void OnStart()
    {
        SetShowing(true);
        isUseRotateCameraTemp = false;
        _toggleFly = ToggleFly;
        _rotate = OnUseRotate;
        CharacterGraphicC2.OnToggleFly += _toggleFly;
        UITouchPanelC2.OnChangeInput += _rotate;
        _readMouseLook = ReadMouseLook;
        GameSettings.MouseLook.Changed += _readMouseLook;
        ReadMouseLook();
        ToggleFly(GameplayManagerC2.Ins?.Player is { IsFlying: true });
        // A hint followed once (in any run) is not shown again.
        isUseRotateCameraTemp = PrefsExtension.GetBool(PrefKeysC2.LOOK_HINT_FOLLOWED, false);
        cameraTutorial?.SetActive(!isUseRotateCameraTemp);
    }

    protected override void OnDestroy()
    {
        if (_toggleFly is not null) CharacterGraphicC2.OnToggleFly -= _toggleFly;
        if (_rotate is not null) UITouchPanelC2.OnChangeInput -= _rotate;
        if (_readMouseLook is not null) GameSettings.MouseLook.Changed -= _readMouseLook;
    }

    protected override void OnDisable()
    {
        if (Scene is { } scene) scene.Runtime.Display.CaptureCursor = false;
    }

    private void ReadMouseLook() => _mouseLook = GameSettings.MouseLook.Value;

    /// <summary>
    /// Mouse look holds the cursor while the player plays: not while a popup is open (Escape opens
    /// one), nor while Alt is held, nor after a touch (the screen is then a touch screen); the
    /// window lets it go by itself while it has no focus or an advertisement covers it.
    /// </summary>
    private void UpdateCursor(Runtime runtime)
    {
        bool playing = !IsClosing && !BasePopupGUI.HasOpeningPopup;
        var input = runtime.Input;
        // Alt held gives the cursor back for a moment, to click something without pausing.
        bool alt = input.IsKeyDown(Key.LeftAlt) || input.IsKeyDown(Key.RightAlt);
        runtime.Display.CaptureCursor = _mouseLook && playing && !alt && input.LastDevice != InputDevice.Touch;
        float wheel = input.MouseWheel;
        if (wheel != 0f && playing) VirtualCameraControllerC2.Ins?.Zoom(wheel);
    }

    protected override void OnUpdate()
    {
        var runtime = Runtime;
        var input = runtime.Input;
        // Away from the window, the game waits in the pause menu rather than running on unseen.
        if (input.FocusChanged && !input.HasFocus && !BasePopupGUI.HasOpeningPopup && !IsClosing) OpenSettings();
        ReadShortcuts(runtime, input);
    }

    /// <summary>The stage map's and photo mode's keys, which have no button on the HUD (the pause menu has both).</summary>
    private void ReadShortcuts(Runtime runtime, InputState input)
    {
        if (IsClosing || BasePopupGUI.HasOpeningPopup || runtime.GetSystem<UiSystem>() is { IsTextInputFocused: true }) return;
        // Only while the player plays: not dead, not while a world loads.
        if (GameplayManagerC2.Ins?.Player is not { IsAlive: true, IsActivated: true }) return;
        if (InputBindings.WasPressed(input, GameAction.StageMap) && StageManager.Ins is not null) GUIController.Ins.Open<Map.StageMapGUI>();
        else if (InputBindings.WasPressed(input, GameAction.PhotoMode)) GUIController.Ins.Open<Photo.PhotoModeGUI>();
    }

    // After every update, so a popup opened this frame (by a key cap's shortcut) already frees the cursor.
    protected override void OnLateUpdate() => UpdateCursor(Runtime);

    private void OnUseRotate(Vector2 delta)
    {
        if (isUseRotateCameraTemp) return;
        isUseRotateCameraTemp = true;
        cameraTutorial?.SetActive(false);
        PrefsExtension.SetBool(PrefKeysC2.LOOK_HINT_FOLLOWED, true);
    }

    private static void OpenSettings() => GUIController.Ins.Open<SettingGUIC2>();

    private static void OpenShop() => GUIController.Ins.Open<SkinGUIC2>();
}
