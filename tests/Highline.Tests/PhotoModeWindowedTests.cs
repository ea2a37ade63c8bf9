using Highline.Engine.Prefs;
using Raylib_cs;

namespace Highline.Tests;

/// <summary>Photo mode in a real window: the key freezes the game, the save writes a PNG of the chosen size to the pictures folder and says where.</summary>
public sealed class PhotoModeWindowedTests
{
    [XvfbFact]
    public void InPhotoMode_SavingAtDoubleSize_WritesAPngTwiceTheWindowToThePicturesFolder()
    {
        string dir = Directory.CreateTempSubdirectory("highline-photo-").FullName;
        try
        {
            string data = Path.Combine(dir, "data");
            // A returning player: named, the how-to-play panel read, so play starts at once.
            using (var prefs = PreferenceStore.Open(data))
            {
                prefs.SetString("user_name", "Tester");
                prefs.SetInt("ShowTutorial", 1);
                prefs.SetInt("IsSkippedAOA", 1);
            }
            string script = Path.Combine(dir, "photo.txt");
            // Well after the start-up load: photo mode, twice the size, a golden look, save.
            File.WriteAllText(script, "7s tap P\n7.3s tap T\n7.4s tap L\n7.6s tap Enter\n9s quit\n");
            string pictures = Path.Combine(dir, "pictures");
            var env = new Dictionary<string, string?> { ["XDG_PICTURES_DIR"] = pictures, ["HIGHLINE_ADS_TEST_MODE"] = "1" };
            var (exit, stdout, stderr) = Run(env, "--script", script, "--data-dir", data, "--size", "800x450");
            Assert.True(exit == 0, $"the game exited with {exit}:\n{stdout}{stderr}");

            var photos = Directory.Exists(Path.Combine(pictures, "Highline")) ? Directory.GetFiles(Path.Combine(pictures, "Highline"), "*.png") : Array.Empty<string>();
            var photo = Assert.Single(photos);
            Assert.Matches(@"^Highline \d{4}-\d\d-\d\d \d\d\.\d\d\.\d\d\.png$", Path.GetFileName(photo));
            var image = Raylib.LoadImage(photo);
            try
            {
                Assert.Equal((1600, 900), (image.Width, image.Height));
                // The scene alone: the sky's blue at the top, no HUD's dark pill over it.
                var top = Raylib.GetImageColor(image, image.Width / 2, 10);
                Assert.True(top.B > 120, $"the top of the photo is not sky: {top.R},{top.G},{top.B}");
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

    private static (int Exit, string Stdout, string Stderr) Run(IReadOnlyDictionary<string, string?> env, params string[] args)
    {
        return GameProcess.RunWindowed(args, env);
    }
}
