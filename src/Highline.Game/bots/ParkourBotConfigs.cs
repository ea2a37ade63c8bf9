namespace Highline.Game.Bots;

/// <summary>
/// How a bot behaves at one distance from the player's stage: its appetite for throwing itself
/// off the course and for resting (each a probability tried when its cool-down fires), and its
/// running speed.
/// </summary>
public sealed class ParkourBotConfigs
{
    /// <summary>Chance, 0..1, that a suicide check sends the bot to a suicide point.</summary>
    public float DieRatio;

    /// <summary>Chance, 0..1, that a rest check (or reaching a stop) makes the bot rest.</summary>
    public float RestRatio;

    /// <summary>The navigation agent's speed, m/s.</summary>
    public float MoveSpeed = 20f;

    public ParkourBotConfigs() { }

    public ParkourBotConfigs(float dieRatio, float restRatio, float moveSpeed)
    {
        DieRatio = dieRatio;
        RestRatio = restRatio;
        MoveSpeed = moveSpeed;
    }
}
