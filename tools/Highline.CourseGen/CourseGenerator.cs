/*
 * Loads the player's move configs through a short-lived engine runtime, reads thirty stage records
 * straight from JSON files, and hands both to a new Course with the seed.
 */
using System.Runtime.CompilerServices;
using Highline.Engine;
using Highline.Game;
using Highline.Game.Player;

[assembly: InternalsVisibleTo("Highline.Game.Tests")]
[assembly: InternalsVisibleTo("Highline.Bench")]

namespace Highline.CourseGen;

/// <summary>Sets a <see cref="Course"/> up from an assets folder: the player's tuning and the stage records, in course order.</summary>
internal static class CourseGenerator
{
    /// <summary>
    /// The length sets how many worlds Create reads, so each added name needs ten more stage files.
    /// </summary>
    public static readonly string[] WorldNames = { "Meadow", "Canyon", "Sky City" };

    public static Course Create(string assetsDirectory, int seed = Course.DefaultSeed)
    {
        PlayerMoveConfigsC2 configs;
        // Only the configs leave this block, as the runtime is disposed before any record is read;
        // its fixed seed is separate from the course's.
        using (var runtime = new Runtime(new RuntimeOptions { AssetsDirectory = assetsDirectory, Seed = 1 }))
        {
            runtime.Assets.RegisterTypes(typeof(GameApp).Assembly);
            configs = runtime.Assets.Load<PlayerMoveConfigsC2>(PlayerMoveConfigsC2.DefaultPath)
                ?? throw new InvalidOperationException(assetsDirectory + " has no " + PlayerMoveConfigsC2.DefaultPath);
        }
        var records = new List<StageRecord>();
        for (int w = 0; w < WorldNames.Length; w++)
        {
            for (int s = 1; s <= 10; s++)
            {
                // File numbers start at 1 while w starts at 0: w = 1, s = 10 reads "Stage
                // 2-10.json", which lands at index 19.
                records.Add(StageRecord.Read(Path.Combine(assetsDirectory, "Datas", "Stages", "Stage " + (w + 1) + "-" + s + ".json")));
            }
        }
        return new Course(seed, configs, records);
    }
}
