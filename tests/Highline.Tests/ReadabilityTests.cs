using System.Text.Json;

namespace Highline.Tests;

/// <summary>
/// Whether the player and a deadly floor stand out in every world, measured on real frames: the
/// stage-shots tool draws each world's frame with and without the subject under a virtual X
/// server and reports the mean colour difference (CIE76 ΔE) between the subject's pixels and
/// what is behind them, and the contrast ratio of their lightness. About 2.3 ΔE is a just
/// noticeable difference; the figures measured are 42–112, so the bar below leaves room for a
/// palette tweak and still fails a subject that sinks into its world. The lightness bar keeps it
/// readable without colour.
/// </summary>
public class ReadabilityTests
{
    private const double Plain = 35;
    private const double LightnessRatio = 1.4;

    [XvfbFact]
    public void ThePlayerAndTheDeadlyFloor_StandOutOfEveryWorld()
    {
        string dir = Path.Combine(Path.GetTempPath(), "highline-contrast-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            // One world per run: each opens its own window.
            foreach (var (number, world) in new[] { (1, "meadow"), (2, "canyon"), (3, "sky_city") })
            {
                string json = Path.Combine(dir, world + ".json");
                var (exit, stdout, stderr) = Measure(dir, json, number);
                Assert.True(exit == 0 && File.Exists(json), $"the measure of the {world} failed ({exit}):\n{stdout}{stderr}");
                using var doc = JsonDocument.Parse(File.ReadAllText(json));
                foreach (var subject in new[] { "player", "deadly_floor" })
                {
                    var figures = doc.RootElement.GetProperty(world).GetProperty(subject);
                    double deltaE = figures.GetProperty("delta_e").GetDouble();
                    double ratio = figures.GetProperty("luminance_ratio").GetDouble();
                    double coverage = figures.GetProperty("coverage").GetDouble();
                    // Seen at all (a tenth of a percent of the frame), then seen plainly.
                    Assert.True(coverage > 0.001, $"{world}: the {subject} covers {coverage:P2} of the frame");
                    Assert.True(deltaE >= Plain, $"{world}: the {subject} differs from what is behind it by ΔE {deltaE:0.0}, under {Plain}");
                    Assert.True(ratio >= LightnessRatio, $"{world}: the {subject}'s lightness against what is behind it is {ratio:0.00}:1, under {LightnessRatio}:1");
                }
            }
        }
        finally
        {
            try
            {
                Directory.Delete(dir, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    private static (int Exit, string Stdout, string Stderr) Measure(string dir, string json, int world)
    {
        string[] args = ["--contrast", json, "--world", world.ToString(System.Globalization.CultureInfo.InvariantCulture), "--out", dir];
        var result = GameProcess.RunWindowed(args, workDir: dir, program: "Highline.StageShots.dll");
        // On a loaded machine the software GL driver now and then hands out no context, so opening
        // the window crashes inside it (exit 139): that is the machine's, not the game's; try again.
        for (int attempt = 1; attempt < 3 && result.Exit == 139; attempt++)
        {
            result = GameProcess.RunWindowed(args, workDir: dir, program: "Highline.StageShots.dll");
        }
        return result;
    }
}
