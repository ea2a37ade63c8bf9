using Highline.Engine.Assets;

namespace Highline.Game.Trials;

/// <summary>
/// The medal times of every stage, set from the autopilot's time on it (it runs as a good
/// player does): gold a little over that, silver and bronze further off. The file is written by
/// <c>tools/Highline.MedalTimes</c>, which runs the autopilot over the course; regenerate it when
/// the course or the player's movement changes.
/// </summary>
public sealed class MedalTimesC2 : DataAsset
{
    public const string DefaultPath = "Datas/Trials/MedalTimes";

    /// <summary>Gold: the autopilot's time plus this share, rounded up to half a second.</summary>
    public const float GoldFactor = 1.05f;

    /// <summary>Silver: the autopilot's time plus this share, rounded up to a second.</summary>
    public const float SilverFactor = 1.3f;

    /// <summary>Bronze: the autopilot's time plus this share, rounded up to a second.</summary>
    public const float BronzeFactor = 1.7f;

    public List<StageMedalTimes> Stages = new();

    private Dictionary<string, StageMedalTimes>? _byStage;

    /// <summary>The stage's medal times, or null when the file has none for it.</summary>
    public StageMedalTimes? For(string stageId)
    {
        if (_byStage is null)
        {
            _byStage = new Dictionary<string, StageMedalTimes>(StringComparer.Ordinal);
            foreach (var s in Stages) _byStage.TryAdd(s.Stage, s);
        }
        return _byStage.TryGetValue(stageId, out var times) ? times : null;
    }

    /// <summary>The medal <paramref name="seconds"/> earns on the stage (none without medal times or a time).</summary>
    public Medal MedalFor(string stageId, float seconds) => For(stageId)?.MedalFor(seconds) ?? Medal.None;

    /// <summary>The three medal times for an autopilot time of <paramref name="autopilotSeconds"/>.</summary>
    public static StageMedalTimes FromAutopilot(string stageId, float autopilotSeconds) => new()
    {
        Stage = stageId,
        Autopilot = MathF.Round(autopilotSeconds, 2),
        Gold = MathF.Ceiling(autopilotSeconds * GoldFactor * 2f) / 2f,
        Silver = MathF.Ceiling(autopilotSeconds * SilverFactor),
        Bronze = MathF.Ceiling(autopilotSeconds * BronzeFactor),
    };

    protected override void OnLoaded(AssetLoadContext context)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < Stages.Count; i++)
        {
            var s = Stages[i];
            string field = nameof(Stages) + "[" + i + "]";
            if (s is null) throw context.Fail(field, "is empty");
            if (string.IsNullOrEmpty(s.Stage)) throw context.Fail(field + "." + nameof(s.Stage), "names no stage");
            if (!seen.Add(s.Stage)) throw context.Fail(field + "." + nameof(s.Stage), "names '" + s.Stage + "' a second time");
            if (!(s.Gold > 0f && s.Gold <= s.Silver && s.Silver <= s.Bronze)) throw context.Fail(field, "needs 0 < Gold <= Silver <= Bronze");
        }
    }
}

/// <summary>One stage's medal times, in seconds of game time.</summary>
public sealed class StageMedalTimes
{
    /// <summary>The stage's ID.</summary>
    public string Stage = "";

    /// <summary>The autopilot's time that the medals were set from.</summary>
    public float Autopilot;

    public float Gold;

    public float Silver;

    public float Bronze;

    /// <summary>The best medal <paramref name="seconds"/> is within (none for NaN or slower than bronze).</summary>
    public Medal MedalFor(float seconds) =>
        !(seconds > 0f) ? Medal.None : seconds <= Gold ? Medal.Gold : seconds <= Silver ? Medal.Silver : seconds <= Bronze ? Medal.Bronze : Medal.None;

    /// <summary>The time of a medal.</summary>
    public float TimeOf(Medal medal) => medal switch
    {
        Medal.Gold => Gold,
        Medal.Silver => Silver,
        Medal.Bronze => Bronze,
        _ => float.NaN,
    };
}
