using System.Numerics;
using Highline.Engine.Assets;
using Highline.Engine.Mathematics;
using Highline.Engine.Rendering;
using Highline.Engine.Scenes;
using Highline.Game.Player;
using Highline.Game.World;
using VornExtension;

namespace Highline.Game.Bots;

/// <summary>
/// The simulated climber's template and its smoke puff, registered under <see cref="BotPath"/> and
/// <see cref="SmokePath"/>, with the bot's tuning: how fast it runs at each distance from the
/// player, how often it rests and throws itself off, how it climbs and probes.
/// </summary>
/// <remarks>
/// <para>The tuning keeps the board lively and fair: level with the player a bot runs a little
/// slower than the player's 6 m/s run, so a player who keeps going pulls ahead; bots behind run
/// faster and rarely stop, bots ahead slow down and rest and fall more. A rest or a suicide check
/// comes every 10–20 s and 10–25 s of game time and succeeds only now and then, so a bot is seen
/// resting or jumping off a few times a minute across the course, not constantly. A bot leaves
/// after its second death, so a few minutes on the course is a bot's usual stay.</para>
/// <para>The bot is on the "Bot" layer with no collider: the player's body, the camera and the
/// course's triggers never meet it.</para>
/// </remarks>
public static class JumperBotPrefab
{
    public const string BotPath = "Bots/Jumper Bot";
    public const string SmokePath = "Effects/Bot Smoke";

    /// <summary>Height of the name over the feet, metres.</summary>
    public const float NameHeight = 2.3f;

    /// <summary>Beyond this distance from the camera a bot's name is not shown, metres.</summary>
    public const float NameDrawDistance = 40f;

    public static void Register(AssetStore assets)
    {
        assets.RegisterTemplate(BotPath, new BuilderTemplate("Jumper Bot", () => Build(assets)));
        assets.RegisterTemplate(SmokePath, new BuilderTemplate("Bot Smoke", BuildSmoke));
    }

    /// <summary>A new dormant bot.</summary>
    public static SceneObject Build(AssetStore assets)
    {
        var root = new SceneObject("Jumper Bot") { Layer = GameLayers.Bot };
        var controller = AgentTemplate.AddTo(root);

        var graphicObject = new SceneObject("Graphic") { Layer = GameLayers.Bot };
        graphicObject.Transform.SetParent(root.Transform, worldPositionStays: false);
        var graphic = graphicObject.AddComponent<CharacterGraphicC2>();
        graphic.followUsingSkin = false;

        var name = root.AddComponent<WorldLabel>();
        name.Offset = new Vector3(0f, NameHeight, 0f);
        name.FontSize = 30f;
        name.MinScale = 0.6f;
        name.MaxDistance = NameDrawDistance;
        name.OutlineWidth = 4f;
        name.Color = Color.White;

        var bot = root.AddComponent<JumperBot>();
        bot.controller = controller;
        bot.graphic = graphic;
        bot.nameText = name;
        bot.smokeEffect = assets.LoadTemplate(SmokePath);
        bot.checkDieDelay.SetTime(10f, 25f);
        bot.checkRestDelay.SetTime(10f, 20f);
        bot.minTimeRest = 1.5f;
        bot.maxTimeRest = 4f;
        bot.reachTargetRange = 0.8f;
        // Level with the player, then 1, 2, 3 or more stages ahead: slower, more rests and falls.
        bot.HigherConfigs.Add(new ParkourBotConfigs(dieRatio: 0.12f, restRatio: 0.10f, moveSpeed: 5.6f));
        bot.HigherConfigs.Add(new ParkourBotConfigs(dieRatio: 0.20f, restRatio: 0.16f, moveSpeed: 5.0f));
        bot.HigherConfigs.Add(new ParkourBotConfigs(dieRatio: 0.30f, restRatio: 0.22f, moveSpeed: 4.6f));
        bot.HigherConfigs.Add(new ParkourBotConfigs(dieRatio: 0.40f, restRatio: 0.30f, moveSpeed: 4.2f));
        // 1, 2, 3 or more stages behind: faster, hardly ever stopping.
        bot.LowerConfigs.Add(new ParkourBotConfigs(dieRatio: 0.08f, restRatio: 0.06f, moveSpeed: 6.2f));
        bot.LowerConfigs.Add(new ParkourBotConfigs(dieRatio: 0.05f, restRatio: 0.04f, moveSpeed: 6.8f));
        bot.LowerConfigs.Add(new ParkourBotConfigs(dieRatio: 0.03f, restRatio: 0.02f, moveSpeed: 7.4f));
        bot.testConfig = new ParkourBotConfigs(dieRatio: 0.5f, restRatio: 0.2f, moveSpeed: 6f);
        bot.maxDie = 2;
        bot.timeRevive = 2.5f;
        bot.timeWaitDisconnect = 1.5f;
        bot.gravity = 20f;
        bot.minVelocityY = -20f;
        bot.climbJumpTime = 0.25f;
        bot.climbJumpForce = 0.4f;
        bot.timeClimb = 0.45f;
        bot.groundCastRadius = 0.3f;
        bot.frontCheckDistance = 0.35f;
        bot.groundCheckDistance = 0.15f;
        bot.groundLayer = GameLayers.GroundMask;
        return root;
    }

    /// <summary>A soft grey-white puff, where a bot appears, comes back or vanishes.</summary>
    private static SceneObject BuildSmoke()
    {
        var root = new SceneObject("Bot Smoke");
        root.AddComponent<ParticleEffectC2>();
        root.AddComponent<ParticleBurst>().Settings = ParticleSettings.For(ParticleKind.Puffs) with
        {
            Count = 22, SpeedMin = 0.8f, SpeedMax = 2.2f, SpreadAngle = 180f, EmitRadius = 0.5f,
            SizeMin = 0.45f, SizeMax = 0.85f, Gravity = -0.15f,
            StartColor = Color.FromBytes(0xF4, 0xF2, 0xF8), EndColor = Color.FromBytes(0xB8, 0xB4, 0xC4),
        };
        return root;
    }
}
