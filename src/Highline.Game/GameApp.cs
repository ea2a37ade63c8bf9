using Highline.Engine;

namespace Highline.Game;

/// <summary>
/// Builds the game scene on a runtime: registers the game's data types and templates, creates the
/// managers, and runs the once-per-start hook. The executable calls <see cref="Build"/> once.
/// </summary>
public static class GameApp
{
    public static void Build(Runtime runtime, GameOptions options)
    {
        runtime.Assets.RegisterTypes(typeof(GameApp).Assembly);
        Audio.GameAudio.Install(runtime);
        _ = options;
    }
}
