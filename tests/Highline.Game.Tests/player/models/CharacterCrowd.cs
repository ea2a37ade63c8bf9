using System.Numerics;
using Highline.Engine;
using Highline.Engine.Animation.IK;
using Highline.Engine.Mathematics;
using Highline.Engine.Physics;
using Highline.Game.Player;
using Highline.Game.Progression;
using VornExtension;

namespace Highline.Game.Tests.Player.Models;

/// <summary>
/// Twenty characters as a busy course shows them: mixed skins and hats, running (the move blend
/// shifting), jumping, flying a jetpack, riding a hover bike, and climbing with both hands on IK
/// targets that move, on a floor their blob shadows find. Shared by the allocation test and the
/// "characters" benchmark; driving it allocates nothing.
/// </summary>
public sealed class CharacterCrowd
{
    private readonly CharacterModelC2[] _characters;
    private readonly IKRig?[] _climbers;
    private readonly Vector3[] _origins;

    private CharacterCrowd(CharacterModelC2[] characters, IKRig?[] climbers, Vector3[] origins)
    {
        _characters = characters;
        _climbers = climbers;
        _origins = origins;
    }

    public int Count => _characters.Length;

    /// <summary>Builds the crowd in <paramref name="runtime"/>, whose assets hold the character content.</summary>
    public static CharacterCrowd Build(Runtime runtime, int count = 20)
    {
        var floor = runtime.Scene.CreateObject("Floor");
        floor.Layer = GameLayers.Ground;
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(80f, 1f, 80f);

        var assets = runtime.Assets;
        var skins = SkinRecipes.All;
        var hats = HatModels.All;
        var jetpack = assets.Load<VehicleDataC2>("Datas/Vehicles/Jetpack")!;
        var bike = assets.Load<VehicleDataC2>("Datas/Vehicles/Hover Bike")!;
        var characters = new CharacterModelC2[count];
        var climbers = new IKRig?[count];
        var origins = new Vector3[count];
        for (int i = 0; i < count; i++)
        {
            origins[i] = new Vector3((i % 5) * 2f, 0f, (i / 5) * 2f);
            var template = assets.LoadTemplate(CharacterContent.SkinsPath + skins[i % skins.Count].Name)!;
            var model = PoolObjects.Ins.Spawn<CharacterModelC2>(template, origins[i])!;
            model.ChangeHat(assets.Load<HatDataC2>("Datas/Hats/" + hats[i % hats.Count].Name));
            var driver = model.animator!;
            driver.SetSpeed(1f);
            switch (i % 5)
            {
                case 0: driver.ChangeState(AnimationState.Move); break;
                case 1: driver.Fall(FallingType.Hard); break;
                case 2: model.SetVehicle(jetpack); model.ActiveVehicle(true); break;
                case 3: model.SetVehicle(bike); model.ActiveVehicle(true); driver.ChangeState(AnimationState.Move); break;
                default:
                    driver.Climb(null);
                    climbers[i] = model.ikRig;
                    model.ikRig!.LeftHand.SetWeights(1f, 1f);
                    model.ikRig.RightHand.SetWeights(1f, 1f);
                    break;
            }
            characters[i] = model;
        }
        return new CharacterCrowd(characters, climbers, origins);
    }

    /// <summary>One frame of input: move speeds drift (the blends shift), hands track moving ledges, and now and then someone re-jumps, re-climbs or is hit.</summary>
    public void Drive(int frame)
    {
        for (int i = 0; i < _characters.Length; i++)
        {
            var model = _characters[i];
            var driver = model.animator!;
            float phase = frame * 0.02f + i * 0.7f;
            driver.SetSpeed(0.5f + 0.5f * MathF.Sin(phase));
            if (_climbers[i] is { } ik)
            {
                var ledge = _origins[i] + new Vector3(0f, 1.6f + 0.05f * MathF.Sin(phase * 3f), 0.4f);
                ik.LeftHand.SetTarget(ledge + new Vector3(-0.22f, 0f, 0f), Quaternion.Identity);
                ik.RightHand.SetTarget(ledge + new Vector3(0.22f, 0f, 0f), Quaternion.Identity);
                if ((frame + i) % 75 == 0) driver.Climb(null);
            }
            else if (i % 5 == 1 && (frame + i) % 60 == 0)
            {
                driver.SwitchState(AnimationState.HardFalling);
            }
            else if (i % 5 == 0 && (frame + i) % 90 == 0)
            {
                driver.GetHit();
            }
        }
    }
}
