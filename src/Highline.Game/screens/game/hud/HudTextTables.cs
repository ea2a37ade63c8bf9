using System.Runtime.CompilerServices;
using Highline.Game.Trials;

namespace Highline.Game.Screens.Game.Hud;

/// <summary>
/// The play screen's tables of ready-made texts (play time, the run clock and its gaps, heights,
/// plain numbers): some twenty thousand strings, made once so the labels that count allocate
/// nothing. Made on a worker while the loading screen is up, so the first frame of play does not
/// spend milliseconds making them on the main thread.
/// </summary>
public static class HudTextTables
{
    public static Task Warm() => Task.Run(static () =>
    {
        RuntimeHelpers.RunClassConstructor(typeof(PlayTimeText).TypeHandle);
        RuntimeHelpers.RunClassConstructor(typeof(TrialTimes).TypeHandle);
        RuntimeHelpers.RunClassConstructor(typeof(PlayerHeightDisplayC2).TypeHandle);
        RuntimeHelpers.RunClassConstructor(typeof(NumberTexts).TypeHandle);
    });
}
