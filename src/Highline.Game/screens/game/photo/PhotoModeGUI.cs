using System.Globalization;
using System.Numerics;
using Highline.Engine;
using Highline.Engine.Cameras;
using Highline.Engine.Input;
using Highline.Engine.Rendering;
using Highline.Engine.Scenes;
using Highline.Engine.Timing;
using Highline.Engine.UI;
using Highline.Engine.UI.Widgets;
using Highline.Game.Player;
using Highline.Game.World;
using VornExtension.GUI;

namespace Highline.Game.Screens.Game.Photo;

/// <summary>
/// Photo mode: the game freezes (a pause popup) and the camera comes free within
/// <see cref="PhotoCameraRig.Radius"/> of the player to move, orbit, roll and zoom; a colour look,
/// a focus blur on the point orbited, and switches to hide the HUD (the other screens and this
/// toolbar) and the player. Saving writes a PNG of the scene (no HUD) at the window's size or
/// twice it to the pictures folder (<see cref="PhotoFolder"/>) and says where.
/// </summary>
/// <remarks>
/// <para>Every action has a key and a gamepad button, listed on the toolbar; the toolbar's
/// buttons are for the mouse, so the screen takes no keyboard focus (arrows turn the camera).
/// Keys: WASD move, R/F up and down, arrows or a drag turn, Q/E roll, the wheel or Z/C zoom,
/// L look, B blur, T size, H HUD, X player, Enter or F12 save, Esc or P back. Pad: left stick
/// move, right stick turn, shoulders roll, triggers zoom, X look, Y blur, D-pad up size, Select
/// HUD, D-pad down player, A save, B back.</para>
/// <para>Leaving puts everything back: the game's camera takes over again where it was, the
/// effect goes off, the player and the HUD show.</para>
/// </remarks>
public sealed class PhotoModeGUI : BasePauseGUI
{
    public const float MoveSpeed = 4f;
    public const float TurnSpeed = 90f;
    public const float RollSpeed = 40f;
    public const float ZoomSpeed = 30f;
    public const float DragDegreesPerPixel = 0.25f;

    /// <summary>Seconds of real time the "saved" message stays.</summary>
    public const float MessageSeconds = 5f;

    public static readonly ColorLook[] Looks = { ColorLook.Natural, ColorLook.Warm, ColorLook.Cool, ColorLook.Vivid, ColorLook.Mono, ColorLook.Vintage };

    /// <summary>Blur strengths the blur button steps through (off, soft, strong).</summary>
    public static readonly float[] BlurLevels = { 0f, 0.45f, 1f };

    /// <summary>The toolbar and its texts (hidden with the HUD).</summary>
    public SceneObject? toolbar;

    public Text? lookText, blurText, sizeText, hudText, playerText, messageText;

    public Button? saveButton, lookButton, blurButton, sizeButton, hudButton, playerButton;

    private readonly PhotoCameraRig _rig = new();
    private readonly List<Canvas> _hiddenScreens = new();
    private readonly List<MeshRenderer> _hiddenPlayer = new();
    private readonly List<MeshRenderer> _scratch = new();
    private Camera? _camera;
    private CameraBrain? _brain;
    private Vector3 _cameraPosition;
    private Quaternion _cameraRotation;
    private float _cameraFov;
    private int _look;
    private int _blur;
    private PhotoRequest? _pending;
    private float _messageUntil;
    private Action? _save, _nextLook, _nextBlur, _toggleSize, _toggleHud, _togglePlayer;
    private int _openedFrame = -1;
    private InputDevice _legendDevice = (InputDevice)(-1);

    /// <summary>The line of keys under the toolbar (the pad's buttons once the pad was used last).</summary>
    public Text? legendText;

    public const string KeyLegend = "WASD move · R/F up, down · drag or arrows turn · Q/E roll · wheel or Z/C zoom · Enter save · Esc back";

    public const string PadLegend = "Left stick move · right stick turn · LB/RB roll · triggers zoom · X look · Y blur · D-up size · A save · B back";

    /// <summary>The free camera.</summary>
    public PhotoCameraRig Rig => _rig;

    /// <summary>Photos are twice the window's size.</summary>
    public bool DoubleSize { get; private set; }

    public bool HudHidden { get; private set; }

    public bool PlayerHidden { get; private set; }

    public ColorLook Look => Looks[_look];

    /// <summary>The last photo asked for (done or not), or null.</summary>
    public PhotoRequest? LastPhoto { get; private set; }

    /// <summary>Where photos go: the platform's pictures folder unless set (null: nowhere to save).</summary>
    public string? Folder { get; set; }

    public override void SetUp()
    {
        base.SetUp();
        _save = Save;
        _nextLook = NextLook;
        _nextBlur = NextBlur;
        _toggleSize = ToggleSize;
        _toggleHud = ToggleHud;
        _togglePlayer = TogglePlayer;
        saveButton?.OnClick.AddListener(_save);
        lookButton?.OnClick.AddListener(_nextLook);
        blurButton?.OnClick.AddListener(_nextBlur);
        sizeButton?.OnClick.AddListener(_toggleSize);
        hudButton?.OnClick.AddListener(_toggleHud);
        playerButton?.OnClick.AddListener(_togglePlayer);
    }

    public override void Open()
    {
        HideOtherScreens();
        base.Open();
        TakeCamera();
        _look = 0;
        _blur = 0;
        HudHidden = false;
        PlayerHidden = false;
        toolbar?.SetActive(true);
        ApplyEffect();
        ShowState();
        if (messageText is not null) messageText.Value = "";
        // The key that opened photo mode must not close it in the same frame.
        _openedFrame = Time.FrameCount;
        _legendDevice = (InputDevice)(-1);
    }

    public override void Close()
    {
        ReleaseCamera();
        ShowPlayer();
        ShowOtherScreens();
        Runtime.Current.RenderWorld.PostEffect.Reset();
        base.Close();
    }

    /// <summary>Turns the camera by a drag on the free part of the screen (pixels).</summary>
    public void Drag(Vector2 pixels) => _rig.Orbit(pixels.X * DragDegreesPerPixel, pixels.Y * DragDegreesPerPixel);

    protected override void OnUpdate()
    {
        if (IsClosing || _camera is null) return;
        var runtime = Runtime;
        var input = runtime.Input;
        // The game stands still: the camera moves on real time.
        float dt = Time.UnscaledDeltaTime;
        if (input.LastDevice != _legendDevice && legendText is not null)
        {
            _legendDevice = input.LastDevice;
            legendText.Value = _legendDevice == InputDevice.Gamepad ? PadLegend : KeyLegend;
        }
        if (Time.FrameCount != _openedFrame) ReadButtons(input);
        if (IsClosing) return;
        ReadMotion(input, dt);
        ApplyCamera();
        FollowPhoto();
    }

    private void ReadButtons(InputState input)
    {
        if (input.WasKeyPressed(Key.Enter) || input.WasKeyPressed(Key.F12) || input.WasGamepadPressed(GamepadButton.South)) Save();
        if (input.WasKeyPressed(Key.L) || input.WasGamepadPressed(GamepadButton.West)) NextLook();
        if (input.WasKeyPressed(Key.B) || input.WasGamepadPressed(GamepadButton.North)) NextBlur();
        if (input.WasKeyPressed(Key.T) || input.WasGamepadPressed(GamepadButton.DPadUp)) ToggleSize();
        if (input.WasKeyPressed(Key.H) || input.WasGamepadPressed(GamepadButton.Select)) ToggleHud();
        if (input.WasKeyPressed(Key.X) || input.WasGamepadPressed(GamepadButton.DPadDown)) TogglePlayer();
        if (InputBindings.WasPressed(input, GameAction.PhotoMode)) Close();
    }

    private void ReadMotion(InputState input, float dt)
    {
        float fast = input.IsKeyDown(Key.LeftShift) || input.IsKeyDown(Key.RightShift) ? 2.5f : 1f;
        var move = new Vector3(Axis(input, Key.D, Key.A), Axis(input, Key.R, Key.F), Axis(input, Key.W, Key.S));
        var left = GamepadStick.Read(input, GamepadAxis.LeftX, GamepadAxis.LeftY, 0.15f);
        move += new Vector3(left.X, 0f, left.Y);
        if (move != Vector3.Zero) _rig.Move(move * (MoveSpeed * fast * dt));

        var turn = new Vector2(Axis(input, Key.Right, Key.Left), Axis(input, Key.Down, Key.Up));
        var right = GamepadStick.Read(input, GamepadAxis.RightX, GamepadAxis.RightY, 0.15f);
        turn += new Vector2(right.X, -right.Y);
        if (turn != Vector2.Zero) _rig.Orbit(turn.X * TurnSpeed * dt, turn.Y * TurnSpeed * dt);

        float roll = Axis(input, Key.E, Key.Q) + (input.IsGamepadDown(GamepadButton.RightShoulder) ? 1f : 0f) - (input.IsGamepadDown(GamepadButton.LeftShoulder) ? 1f : 0f);
        if (roll != 0f) _rig.RollBy(-roll * RollSpeed * dt);

        float zoom = Axis(input, Key.C, Key.Z) + input.GetGamepadAxis(GamepadAxis.LeftTrigger) - input.GetGamepadAxis(GamepadAxis.RightTrigger);
        if (MathF.Abs(zoom) > 0.05f) _rig.Zoom(zoom * ZoomSpeed * dt);
        if (input.MouseWheel != 0f) _rig.Zoom(-input.MouseWheel * 4f);
    }

    private static float Axis(InputState input, Key plus, Key minus) => (input.IsKeyDown(plus) ? 1f : 0f) - (input.IsKeyDown(minus) ? 1f : 0f);

    // ---- the camera ----

    private void TakeCamera()
    {
        _camera = Camera.Main;
        if (_camera is null) return;
        _brain = _camera.GetComponent<CameraBrain>();
        if (_brain is not null) _brain.Enabled = false;
        var t = _camera.Transform;
        _cameraPosition = t.Position;
        _cameraRotation = t.Rotation;
        _cameraFov = _camera.FieldOfView;
        var player = GameplayManagerC2.Ins?.Player;
        var anchor = player?.Transform.Position ?? t.Position + t.Forward * 4f;
        _rig.Begin(anchor, anchor + new Vector3(0f, 1.1f, 0f), t.Position, _camera.FieldOfView);
        ApplyCamera();
    }

    private void ApplyCamera()
    {
        if (_camera is null) return;
        _camera.Transform.SetPositionAndRotation(_rig.Position, _rig.Rotation);
        _camera.FieldOfView = _rig.FieldOfView;
        Runtime.Current.RenderWorld.PostEffect.FocusDistance = _rig.FocusDistance;
    }

    private void ReleaseCamera()
    {
        if (_camera is { IsDestroyed: false } camera)
        {
            camera.Transform.SetPositionAndRotation(_cameraPosition, _cameraRotation);
            camera.FieldOfView = _cameraFov;
        }
        if (_brain is { IsDestroyed: false } brain) brain.Enabled = true;
        _camera = null;
        _brain = null;
    }

    // ---- looks, blur, size ----

    public void NextLook()
    {
        _look = (_look + 1) % Looks.Length;
        ApplyEffect();
        ShowState();
    }

    public void NextBlur()
    {
        _blur = (_blur + 1) % BlurLevels.Length;
        ApplyEffect();
        ShowState();
    }

    public void ToggleSize()
    {
        DoubleSize = !DoubleSize;
        ShowState();
    }

    private void ApplyEffect()
    {
        var effect = Runtime.Current.RenderWorld.PostEffect;
        effect.Look = Looks[_look];
        effect.Blur = BlurLevels[_blur];
        effect.FocusRange = 3f;
        effect.Vignette = 0f;
    }

    /// <summary>The size a photo is taken at now: the window's, or twice it (within the renderer's limit).</summary>
    public (int Width, int Height) PhotoSize()
    {
        var screen = Runtime.Current.Input.ScreenSize;
        int scale = DoubleSize ? 2 : 1;
        int width = Math.Max(1, (int)screen.X) * scale, height = Math.Max(1, (int)screen.Y) * scale;
        float fit = MathF.Min(1f, PhotoRequest.MaxSide / (float)Math.Max(width, height));
        return (Math.Max(1, (int)(width * fit)), Math.Max(1, (int)(height * fit)));
    }

    private void ShowState()
    {
        if (lookText is not null) lookText.Value = "LOOK: " + LookName(Looks[_look]);
        if (blurText is not null) blurText.Value = "BLUR: " + (_blur == 0 ? "OFF" : _blur == 1 ? "SOFT" : "STRONG");
        var (w, h) = PhotoSize();
        if (sizeText is not null) sizeText.Value = "SIZE: " + w.ToString(CultureInfo.InvariantCulture) + "×" + h.ToString(CultureInfo.InvariantCulture);
        if (hudText is not null) hudText.Value = HudHidden ? "SHOW HUD" : "HIDE HUD";
        if (playerText is not null) playerText.Value = PlayerHidden ? "SHOW PLAYER" : "HIDE PLAYER";
    }

    public static string LookName(ColorLook look) => look switch
    {
        ColorLook.Natural => "NATURAL",
        ColorLook.Warm => "GOLDEN",
        ColorLook.Cool => "MORNING",
        ColorLook.Vivid => "VIVID",
        ColorLook.Mono => "MONO",
        ColorLook.Vintage => "VINTAGE",
        _ => look.ToString().ToUpperInvariant(),
    };

    // ---- saving ----

    /// <summary>Asks the renderer for a photo of the next frame in the pictures folder; says where once it is written.</summary>
    public void Save()
    {
        if (_pending is { IsDone: false }) return;
        if (Runtime.Current.IsHeadless)
        {
            Say("Photos need the game's window: there is nothing drawn to save.");
            return;
        }
        string? folder = Folder ?? Services.GameServices.PicturesFolder;
        if (folder is null)
        {
            Say("There is no pictures folder to save photos in.");
            return;
        }
        var (w, h) = PhotoSize();
        string path = PhotoFolder.NextFile(folder, Time.Clock.Now);
        _pending = LastPhoto = new PhotoRequest(path, w, h);
        Runtime.Current.RenderWorld.RequestPhoto(_pending);
        Say("Saving…");
    }

    private void FollowPhoto()
    {
        if (_pending is { IsDone: true } done)
        {
            _pending = null;
            Say(done.Saved ? "Saved to " + done.Message : "The photo was not saved: " + done.Message + ".");
        }
        if (messageText is not null && messageText.Value.Length > 0 && Time.RealTime > _messageUntil && _pending is null) messageText.Value = "";
    }

    private void Say(string text)
    {
        if (messageText is not null) messageText.Value = text;
        _messageUntil = Time.RealTime + MessageSeconds;
    }

    // ---- what shows ----

    public void ToggleHud()
    {
        HudHidden = !HudHidden;
        toolbar?.SetActive(!HudHidden);
        ShowState();
    }

    public void TogglePlayer()
    {
        PlayerHidden = !PlayerHidden;
        if (PlayerHidden) HidePlayer();
        else ShowPlayer();
        ShowState();
    }

    private void HidePlayer()
    {
        _hiddenPlayer.Clear();
        if (GameplayManagerC2.Ins?.Player is not { } player) return;
        _scratch.Clear();
        player.SceneObject.GetComponentsInChildren(_scratch);
        foreach (var r in _scratch)
        {
            if (!r.Enabled) continue;
            r.Enabled = false;
            _hiddenPlayer.Add(r);
        }
    }

    private void ShowPlayer()
    {
        foreach (var r in _hiddenPlayer)
        {
            if (!r.IsDestroyed) r.Enabled = true;
        }
        _hiddenPlayer.Clear();
        PlayerHidden = false;
    }

    /// <summary>The play screen and the rest go from view while photo mode is up (their canvases off, whatever their own animations do) and come back as they were.</summary>
    private void HideOtherScreens()
    {
        _hiddenScreens.Clear();
        var open = new List<BaseGUI>();
        GUIController.Ins.GetOpenGUIs(open);
        foreach (var gui in open)
        {
            if (gui == this || gui.GetComponent<Canvas>() is not { Enabled: true } canvas) continue;
            canvas.Enabled = false;
            _hiddenScreens.Add(canvas);
        }
    }

    private void ShowOtherScreens()
    {
        foreach (var canvas in _hiddenScreens)
        {
            if (!canvas.IsDestroyed) canvas.Enabled = true;
        }
        _hiddenScreens.Clear();
    }
}
