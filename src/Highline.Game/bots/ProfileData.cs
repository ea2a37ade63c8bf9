using Highline.Engine.Timing;

namespace Highline.Game.Bots;

/// <summary>
/// One entry of the rank board: the player's or a bot's name, the global stage it is in, and the
/// game time at which that stage was set (earlier ranks higher among equal stages).
/// </summary>
public sealed class ProfileData
{
    private int stage;

    /// <summary>Makes the entry and stamps it with the current game time.</summary>
    public ProfileData(string name, int stage, bool isPlayer)
    {
        Name = name;
        this.stage = stage;
        IsPlayer = isPlayer;
        LastTimeUpdate = Time.GameTime;
    }

    public string Name { get; set; }

    private string? upperOf;
    private string upperName = "";

    /// <summary>The name in capitals, made once for each name the entry takes (boards re-sort often).</summary>
    public string UpperName
    {
        get
        {
            if (!ReferenceEquals(upperOf, Name))
            {
                upperOf = Name;
                upperName = Name.ToUpperInvariant();
            }
            return upperName;
        }
    }

    /// <summary>Global stage number (0-based); setting it, even to the same value, stamps <see cref="LastTimeUpdate"/>.</summary>
    public int Stage
    {
        get => stage;
        set
        {
            stage = value;
            LastTimeUpdate = Time.GameTime;
        }
    }

    public bool IsPlayer { get; }

    /// <summary>Game time of the last <see cref="Stage"/> set, or of the entry's making.</summary>
    public float LastTimeUpdate { get; private set; }
}
