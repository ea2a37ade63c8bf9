using Highline.Engine;
using Highline.Engine.Cameras;
using Highline.Engine.Rendering;
using Highline.Game.World.Pieces;
using VornExtension;

namespace Highline.Game.Settings;

/// <summary>
/// Applies the accessibility options when the game starts and whenever one changes: reduced
/// motion (the camera does not shake, hazards glow steadily instead of throbbing, particle bursts
/// are thinned, screens appear without popping or sliding), the text size, and the colour-safe
/// hazard colour.
/// </summary>
public sealed class AccessibilityManagerC2 : Singleton<AccessibilityManagerC2>
{
    /// <summary>Share of each particle burst kept with reduced motion.</summary>
    public const float ReducedParticleDensity = 0.35f;

    private Action _apply = null!;

    /// <summary>Reduced motion is on (read every frame by what moves on its own; kept here so it costs no store lookup).</summary>
    public static bool ReducedMotion { get; private set; }

    static AccessibilityManagerC2() => GameStatics.Register(() => ReducedMotion = false);

    protected override void SetUp()
    {
        _apply = Apply;
        foreach (var setting in GameSettings.Accessibility) setting.Changed += _apply;
        Apply();
    }

    // Again once the cameras exist (they are made after the managers).
    protected override void OnStart() => Apply();

    protected override void OnDestroy()
    {
        foreach (var setting in GameSettings.Accessibility) setting.Changed -= _apply;
        base.OnDestroy();
    }

    private void Apply()
    {
        var runtime = Runtime.Current;
        ReducedMotion = GameSettings.ReduceMotion.Value;
        runtime.Display.ParticleDensity = ReducedMotion ? ReducedParticleDensity : 1f;
        runtime.Display.TextScale = GameSettings.TextScale;
        foreach (var camera in runtime.RenderWorld.Cameras)
        {
            if (camera.GetComponent<CameraBrain>() is { } brain) brain.ShakeOnHaptics = !ReducedMotion;
        }
        CoursePalette.SetColourSafe(GameSettings.ColourSafeHazards.Value);
    }
}
