using Raylib_cs;

namespace Highline.Tests;

/// <summary>
/// The tests that open a real window: the built game, under a virtual X server, draws the
/// rendering demo with its HUD and the rate dialog and saves frame 30. It checks the picture is
/// the right size, is not blank or flat, shows the (dimmed) sky at the top and the dialog's
/// cream panel in the middle: the 3D scene and the UI were both drawn. And after a resize in the
/// middle of the run, the UI is drawn for the window's new size.
/// </summary>
public class WindowedSmokeTests
{
    [XvfbFact]
    public void RenderDemo_UnderXvfb_SavesAScreenshotOfTheSceneWithTheDialogOverIt()
    {
        string dir = Path.Combine(Path.GetTempPath(), "highline-smoke-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            string png = Path.Combine(dir, "shot", "demo.png");
            var (exit, output) = RunGame(dir, "--render-demo", "--screenshot", png, "--at-frame", "30", "--data-dir", Path.Combine(dir, "data"));
            Assert.True(exit == 0, $"the game exited with {exit}:\n{output}");
            Assert.True(File.Exists(png), "no screenshot was written:\n" + output);

            var image = Raylib.LoadImage(png);
            try
            {
                Assert.InRange(image.Width, 1200, 1400);
                Assert.InRange(image.Height, 680, 800);
                var colours = new HashSet<int>();
                for (int y = 0; y < image.Height; y += 12)
                {
                    for (int x = 0; x < image.Width; x += 12)
                    {
                        var c = Raylib.GetImageColor(image, x, y);
                        colours.Add(c.R << 16 | c.G << 8 | c.B);
                    }
                }
                Assert.True(colours.Count > 200, $"only {colours.Count} distinct colours: a blank or flat frame");
                var sky = Average(image, 0, 12, 0, image.Width - 1);
                Assert.True(sky.B > sky.R + 30, $"the top rows are not sky: {sky}");
                var panel = Average(image, image.Height / 2 + 60, image.Height / 2 + 90, image.Width / 2 - 200, image.Width / 2 + 200);
                Assert.True(panel.R > 200 && panel.G > 190 && panel.B > 140, $"no dialog panel in the middle: {panel}");
            }
            finally
            {
                Raylib.UnloadImage(image);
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

    [XvfbFact]
    public void GameStart_DrawsTheStaticShadowsOnce_WhenTheWorldStands_NotOnEveryFrameOfItsLoad()
    {
        string dir = Directory.CreateTempSubdirectory("highline-shadows-").FullName;
        // Seven seconds: the start-up load with its waits is over well before.
        var (exit, output) = RunGame(dir, "--frames", "420", "--summary", "--data-dir", Path.Combine(dir, "data"));
        Directory.Delete(dir, recursive: true);
        Assert.True(exit == 0, $"the game exited with {exit}:\n{output}");
        var drawn = System.Text.RegularExpressions.Regex.Match(output, @"static shadows drawn (\d+) times");
        Assert.True(drawn.Success, "no renderer line in the output:\n" + output);
        var summary = System.Text.Json.JsonDocument.Parse(output.Split('\n').First(l => l.StartsWith('{'))).RootElement;
        Assert.Equal(10, summary.GetProperty("stages_loaded").GetInt32());
        // Once when the world stands, and once before if a frame drew shadows before the load began
        // (a map is drawn when it never was); the load's ten stages used to redraw it each.
        Assert.InRange(int.Parse(drawn.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture), 1, 2);
    }

    [XvfbFact]
    public void AfterAResizeMidRun_TheUiIsDrawnForTheNewWindow_NotStretchedFromTheOldOne()
    {
        string dir = Path.Combine(Path.GetTempPath(), "highline-resize-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            string script = Path.Combine(dir, "resize.txt");
            File.WriteAllText(script, "5 resize 1100 620\n");
            string png = Path.Combine(dir, "resized.png");
            var (exit, output) = RunGame(dir, "--render-demo", "--no-dialog", "--script", script, "--screenshot", png, "--at-frame", "30", "--data-dir", Path.Combine(dir, "data"));
            Assert.True(exit == 0, $"the game exited with {exit}:\n{output}");
            var image = Raylib.LoadImage(png);
            try
            {
                Assert.Equal((1100, 620), (image.Width, image.Height));
                // The demo's JUMP button keeps the window's lower right corner: drawn with the size
                // the window opened at, it would sit further in and up, over the grass.
                var jump = Average(image, 470, 530, 900, 970);
                Assert.True(jump.B > jump.R + 80 && jump.B > jump.G + 40, $"no jump button at the lower right after the resize: {jump}");
            }
            finally
            {
                Raylib.UnloadImage(image);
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

    private static (int R, int G, int B) Average(Image image, int fromRow, int toRow, int fromColumn, int toColumn)
    {
        long r = 0, g = 0, b = 0, n = 0;
        for (int y = fromRow; y <= toRow; y += 3)
        {
            for (int x = fromColumn; x <= toColumn; x += 5)
            {
                var c = Raylib.GetImageColor(image, x, y);
                r += c.R;
                g += c.G;
                b += c.B;
                n++;
            }
        }
        return ((int)(r / n), (int)(g / n), (int)(b / n));
    }

    /// <summary>Runs the Highline build that sits next to the tests on a display of its own.</summary>
    private static (int Exit, string Output) RunGame(string workDir, params string[] args)
    {
        var (exit, stdout, stderr) = GameProcess.RunWindowed(args, workDir: workDir);
        return (exit, stdout + stderr);
    }
}
