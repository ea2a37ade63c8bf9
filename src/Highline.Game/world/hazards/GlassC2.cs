using Highline.Engine.Assets;
using Highline.Engine.Audio;
using Highline.Engine.Rendering;
using Highline.Engine.Scenes;
using Highline.Engine.Tweens;
using Highline.Game.Player;
using VornExtension;
using VornExtension.Audio;

namespace Highline.Game.World;

/// <summary>
/// Breaking glass: the first landing on it starts a fade of <see cref="timeFade"/> seconds during
/// which it still carries the player, its cracks showing; then it shatters (sound and shards) and
/// is gone. A revive brings it back whole.
/// </summary>
/// <remarks>
/// The intact opacity is the one the glass was made with (see-through glass is not fully
/// opaque), so a revive restores exactly the look the stage started with.
/// </remarks>
public sealed class GlassC2 : Component, IGroundObject
{
    public const float DefaultTimeFade = 0.3f;

    /// <summary>Shards parked ahead of play: panes in a row break a third of a second apart and their shards fly for longer.</summary>
    private const int ShardsReady = 4;

    /// <summary>The glass's renderer; the one on this object when not set.</summary>
    public MeshRenderer? _renderer;

    /// <summary>The shards, a pool template.</summary>
    public ITemplate? brokenGlass;

    /// <summary>Seconds from the first landing to the break.</summary>
    public float timeFade = DefaultTimeFade;

    public AssetRef<AudioClip>? breakSound = new("Sounds/GlassBreak");

    private float intactAlpha = 1f;
    private SceneObject? cracks;
    private Tween fade;
    private Action reset = null!;
    private Action shatter = null!;

    /// <summary>The glass has been landed on and is fading or gone.</summary>
    public bool IsBroken { get; private set; }

    protected override void OnStart()
    {
        reset = ResetGlass;
        shatter = Shatter;
        _renderer ??= GetComponent<MeshRenderer>();
        cracks = Transform.Find(Pieces.CoursePiece.GlassCracksName)?.SceneObject;
        if (_renderer?.SharedMaterial is { } material) intactAlpha = material.GetColor(Material.BaseColorProperty).A;
        ResetGlass();
        PlayerC2.OnRevive += reset;
        // Shards made with the stage, not in the frame a pane breaks (a copy is tens of kilobytes).
        if (brokenGlass is not null) PoolObjects.Ins.Prewarm(brokenGlass, ShardsReady);
    }

    protected override void OnDestroy()
    {
        PlayerC2.OnRevive -= reset;
        fade.Kill();
    }

    public void OnPlayerLanded(PlayerC2 player)
    {
        if (IsBroken || _renderer is null) return;
        IsBroken = true;
        cracks?.SetActive(true);
        fade.Kill();
        fade = Tween.Fade(_renderer.Material, 0f, timeFade).SetEase(Ease.Linear).SetTarget(this).OnComplete(shatter);
    }

    public bool IsSkipPlayerLanded(PlayerC2 player) => false;

    private void Shatter()
    {
        SceneObject.SetActive(false);
        if (breakSound is not null) AudioManager.Ins?.PlaySFX(breakSound);
        CourseEffects.Spawn(brokenGlass, Transform.Position);
    }

    /// <summary>Whole again: not broken, shown, at its intact opacity.</summary>
    private void ResetGlass()
    {
        fade.Kill();
        IsBroken = false;
        SceneObject.SetActive(true);
        cracks?.SetActive(false);
        if (_renderer is not null) RenderUltilities.SetAlpha(_renderer, intactAlpha);
    }
}
