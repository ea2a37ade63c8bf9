using Highline.Engine.Navigation;
using Highline.Engine.Scenes;

namespace Highline.Game.Bots;

/// <summary>
/// The navigation part of the bot template: the agent and its controller with their tuning, so a
/// bot runs, turns and jumps like the player (a 6 m/s run, full speed within a fifth of a second,
/// a jump of about 0.7 s that clears 4 m and rises 1.4 m over its line).
/// </summary>
/// <remarks>
/// The run speed itself comes from the bot's configuration (<c>MoveSpeed</c>) through
/// <see cref="AgentController.SetSpeed"/>, which scales acceleration and turning with it: at 6 m/s
/// the agent accelerates at 30 m/s² and turns at 720°/s. A jump of 4.2 m takes 0.71 s, like the
/// player's at full run; short hops take at least 0.6 s, so they still read as jumps.
/// </remarks>
public static class AgentTemplate
{
    /// <summary>The body's radius the agent keeps from edges and other climbers (the player's capsule is 0.35).</summary>
    public const float Radius = 0.35f;

    /// <summary>Adds the agent and its controller to a bot's root (dormant), tuned.</summary>
    public static AgentController AddTo(SceneObject root)
    {
        var agent = root.AddComponent<NavMeshAgent>();
        agent.speed = 6f;
        agent.acceleration = 30f;
        agent.angularSpeed = 720f;
        agent.radius = Radius;
        agent.height = 1.8f;
        agent.stoppingDistance = 0f;
        agent.autoBraking = true;
        // Links are crossed by the controller's jump or the bot's climb, never by the agent's straight line.
        agent.autoTraverseOffMeshLink = false;

        var controller = root.AddComponent<AgentController>();
        controller.baseAcceleration = 5f;
        controller.baseAngularSpeed = 120f;
        controller.baseJumpTime = 0.17f;
        controller.minJumpTime = 0.6f;
        controller.jumpForce = 1.4f;
        controller.jumpLookSpeed = 12f;
        // Back to full run quickly after landing, as the player is.
        controller.changeAccelAfterOffMeshLink = true;
        controller.accelAfterOffMeshLink = 60f;
        controller.timeChangeAccel = 0.3f;
        return controller;
    }
}
