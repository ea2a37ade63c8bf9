using System.Numerics;
using Highline.Engine;
using Highline.Engine.Input;
using Highline.Engine.Scenes;
using Highline.Engine.UI;
using VornExtension.GUI;

namespace Highline.Game.Tests.Screens.Framework;

/// <summary>
/// A game runtime with a 1920×1080 window (so canvas units are pixels), the engine's systems installed,
/// the mouse parked off screen, and helpers to register screen templates and click through the
/// real pointer path.
/// </summary>
internal sealed class ScreenKit : IDisposable
{
    /// <param name="systems">False when the game is built on this runtime (<see cref="GameApp.Build"/> installs the engine's systems).</param>
    public ScreenKit(string? dataDir = null, bool systems = true)
    {
        Game = new GameTestRuntime(dataDir, systems: systems);
        ProbeLog.Lines.Clear();
        Runtime.Input.SetScreenSize(new Vector2(1920f, 1080f));
        Runtime.Input.SetMousePosition(new Vector2(-1000f, -1000f));
    }

    public GameTestRuntime Game { get; }

    public Runtime Runtime => Game.Runtime;

    public UiSystem Ui => UiSystem.Of(Runtime);

    public GUIController Controller => GUIController.Ins;

    public float RealTime => Runtime.Time.RealTime;

    /// <summary>Registers a screen template at the controller's path for <typeparamref name="T"/>.</summary>
    public void Register<T>(Func<SceneObject> build) where T : BaseGUI =>
        Runtime.Assets.RegisterTemplate(GUIController.DefaultResourcePath + typeof(T).Name, build);

    public void Step(int frames = 1) => Game.Step(frames);

    public void StepSeconds(float seconds) => Game.StepSeconds(seconds);

    /// <summary>Steps until <paramref name="condition"/> holds or <paramref name="maxSeconds"/> of frames passed; returns whether it held.</summary>
    public bool StepUntil(Func<bool> condition, float maxSeconds = 5f)
    {
        for (int i = 0; i < (int)(maxSeconds * 60f) && !condition(); i++) Game.Step();
        return condition();
    }

    /// <summary>A press and a release of the mouse at a window point, one frame each, through the UI system.</summary>
    public void Tap(Vector2 point)
    {
        Press(point);
        Release(point);
    }

    /// <summary>Taps the centre of a UI rectangle as it was last laid out.</summary>
    public void Tap(RectTransform target) => Tap(Centre(target));

    public void Press(Vector2 point) => Pointer(point, down: true);

    public void Release(Vector2 point) => Pointer(point, down: false);

    public static Vector2 Centre(RectTransform rt) => rt.LocalPointToScreenPoint(rt.Rect.Center);

    private void Pointer(Vector2 point, bool down)
    {
        Runtime.Input.SetMousePosition(point);
        Runtime.Input.SetPointer(InputState.MousePointerId, point, down);
        Game.Step();
    }

    public void Dispose() => Game.Dispose();
}
