/*
 * Checks how the photo folder is chosen and how a free file name is found in it. An absolute path
 * in the environment wins, then the entry in the user-dirs file, then Pictures under the home
 * folder, and the game's own folder is added to whichever is used. Both methods take their lookups
 * as delegates, so the tests supply the answers.
 */
using Highline.Game.Screens.Game.Photo;

namespace Highline.Game.Tests.Screens.Game.Photo;

/// <summary>Where photos go and what they are called.</summary>
public sealed class PhotoFolderTests
{
    private const string Home = "/home/ann";

    [Theory]
    [InlineData("/data/pics", null, "/data/pics/Highline")]
    [InlineData("$HOME/Bilder", null, "/home/ann/Bilder/Highline")]
    [InlineData("pics", null, "/home/ann/Pictures/Highline")]        // not an absolute path: passed over
    [InlineData("", null, "/home/ann/Pictures/Highline")]
    [InlineData(null, "XDG_PICTURES_DIR=\"$HOME/Fotos\"", "/home/ann/Fotos/Highline")]
    [InlineData(null, "# no pictures entry\nXDG_MUSIC_DIR=\"$HOME/Music\"", "/home/ann/Pictures/Highline")]
    [InlineData("/data/pics", "XDG_PICTURES_DIR=\"$HOME/Fotos\"", "/data/pics/Highline")]
    public void ThePicturesFolder_IsTheEnvironmentsThenTheUserDirsFilesThenPictures(string? variable, string? userDirs, string expected)
    {
        using var config = new TempDir();
        // With null no file is written, which covers a config folder that has none.
        if (userDirs is not null) File.WriteAllText(Path.Combine(config.Path, "user-dirs.dirs"), userDirs);
        // Answers for the process environment, so the machine's real settings can't change the
        // outcome.
        string? Env(string name) => name switch
        {
            "XDG_PICTURES_DIR" => variable,
            "XDG_CONFIG_HOME" => config.Path,
            _ => null,
        };
        Assert.Equal(expected, PhotoFolder.Resolve(Env, Home));
    }

    [Fact]
    public void APhotoIsNamedByTheGame_FromTheTime_AndNeverOverAnother()
    {
        var now = new DateTime(2027, 1, 5, 14, 3, 27);
        var taken = new HashSet<string>();
        string first = PhotoFolder.NextFile("/p", now, taken.Contains);
        Assert.Equal("/p/Highline 2027-01-05 14.03.27.png", first);
        taken.Add(first);
        string second = PhotoFolder.NextFile("/p", now, taken.Contains);
        Assert.Equal("/p/Highline 2027-01-05 14.03.27 2.png", second);
        taken.Add(second);
        // The plain name and the one ending in 2 are both taken, so the search goes on to 3.
        Assert.Equal("/p/Highline 2027-01-05 14.03.27 3.png", PhotoFolder.NextFile("/p", now, taken.Contains));
    }
}
