/*
 * Sets up one runtime with the character content registered in it, and gives tests short ways to
 * load records, spawn pooled models and advance frames. Records and templates come from the
 * runtime's assets, so they can be had only after the constructor has registered the content.
 * Disposing the stage disposes the runtime, and with it ends the use of what was spawned.
 */
using System.Numerics;
using Highline.Engine.Animation;
using Highline.Engine.Scenes;
using Highline.Game.Player;
using Highline.Game.Progression;
using VornExtension;

namespace Highline.Game.Tests.Player.Models;

/// <summary>A game test runtime with the character content installed, and ways to get models and records.</summary>
internal sealed class CharacterStage : IDisposable
{
    public CharacterStage(bool headless = true)
    {
        Test = new GameTestRuntime(headless: headless);
        Content = CharacterContent.Register(Test.Runtime);
    }

    public GameTestRuntime Test { get; }

    public CharacterContent Content { get; }

    /// <summary>
    /// Throws with the path, so a mistyped name fails here and not later as a null reference.
    /// </summary>
    public ITemplate Template(string path) => Test.Runtime.Assets.LoadTemplate(path) ?? throw new InvalidOperationException("no template at " + path);

    /// <summary>
    /// Leaving out the position spawns the model at the origin.
    /// </summary>
    public CharacterModelC2 Spawn(string skin = "Runner", Vector3 at = default) =>
        PoolObjects.Ins.Spawn<CharacterModelC2>(Template(CharacterContent.SkinsPath + skin), at)!;

    public T Record<T>(string path) where T : class => Test.Runtime.Assets.Load<T>(path) ?? throw new InvalidOperationException("no record at " + path);

    public VehicleDataC2 Vehicle(string name) => Record<VehicleDataC2>("Datas/Vehicles/" + name);

    public HatDataC2 Hat(string name) => Record<HatDataC2>("Datas/Hats/" + name);

    public static Animator AnimatorOf(CharacterModelC2 model) => model.GetComponent<Animator>()!;

    public static string StateOf(CharacterModelC2 model) => AnimatorOf(model).CurrentState.Name;

    public void Step(int frames = 1) => Test.Step(frames);

    public void StepSeconds(float seconds) => Test.StepSeconds(seconds);

    public void Dispose() => Test.Dispose();
}
