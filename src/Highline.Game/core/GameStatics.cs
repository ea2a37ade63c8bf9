namespace VornExtension;

/// <summary>
/// The game's process-wide state lives in singletons and static notifications. Every class that
/// holds such state registers how to clear it, so a new run (or a test) can start from nothing.
/// </summary>
public static class GameStatics
{
    private static readonly List<Action> Resets = new();

    /// <summary>Registers a reset action; call from a static constructor.</summary>
    public static void Register(Action reset)
    {
        lock (Resets) Resets.Add(reset);
    }

    /// <summary>Clears every registered static notification and value.</summary>
    public static void ResetAll()
    {
        Action[] resets;
        lock (Resets) resets = Resets.ToArray();
        foreach (var r in resets) r();
        Highline.Engine.Platform.Haptics.Reset();
    }
}
