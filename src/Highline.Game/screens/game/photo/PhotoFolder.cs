using System.Globalization;

namespace Highline.Game.Screens.Game.Photo;

/// <summary>
/// Where photos go and what they are called: the "Highline" folder in the user's pictures folder
/// (<c>$XDG_PICTURES_DIR</c>, else the pictures entry of <c>~/.config/user-dirs.dirs</c>, else
/// <c>~/Pictures</c>), and a name the game makes from the date and time ("Highline 2027-01-05
/// 14.03.27.png", with " 2", " 3" … when that exists). Nothing from outside names a file: the
/// folder only chooses where the game's own names go.
/// </summary>
public static class PhotoFolder
{
    /// <summary>The folder under the pictures folder.</summary>
    public const string AppFolder = "Highline";

    /// <summary>
    /// The folder photos are saved in. <paramref name="environment"/> reads an environment
    /// variable; <paramref name="home"/> is the user's home folder. A pictures folder that is not
    /// an absolute path (or holds characters no path may) is passed over for the next choice.
    /// </summary>
    public static string Resolve(Func<string, string?> environment, string home)
    {
        ArgumentNullException.ThrowIfNull(environment);
        string? pictures = Usable(environment("XDG_PICTURES_DIR"), home);
        if (pictures is null)
        {
            string config = Usable(environment("XDG_CONFIG_HOME"), home) ?? Path.Combine(home, ".config");
            pictures = Usable(FromUserDirs(Path.Combine(config, "user-dirs.dirs")), home);
        }
        pictures ??= Path.Combine(home, "Pictures");
        return Path.Combine(pictures, AppFolder);
    }

    /// <summary>The path of a new photo taken at <paramref name="now"/> in <paramref name="folder"/>, not yet taken by another file.</summary>
    public static string NextFile(string folder, DateTime now, Func<string, bool>? exists = null)
    {
        exists ??= File.Exists;
        string stem = AppFolder + " " + now.ToString("yyyy-MM-dd HH.mm.ss", CultureInfo.InvariantCulture);
        string path = Path.Combine(folder, stem + ".png");
        for (int n = 2; exists(path) && n < 1000; n++) path = Path.Combine(folder, stem + " " + n.ToString(CultureInfo.InvariantCulture) + ".png");
        return path;
    }

    /// <summary>The pictures entry of a user-dirs file (<c>XDG_PICTURES_DIR="$HOME/Pictures"</c>), or null.</summary>
    private static string? FromUserDirs(string file)
    {
        try
        {
            if (!File.Exists(file)) return null;
            foreach (var raw in File.ReadLines(file))
            {
                var line = raw.Trim();
                if (!line.StartsWith("XDG_PICTURES_DIR=", StringComparison.Ordinal)) continue;
                return line["XDG_PICTURES_DIR=".Length..].Trim().Trim('"');
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
        return null;
    }

    /// <summary><paramref name="value"/> with a leading "$HOME" put in, when it is an absolute path; else null.</summary>
    private static string? Usable(string? value, string home)
    {
        if (string.IsNullOrWhiteSpace(value)) return null;
        if (value.StartsWith("$HOME", StringComparison.Ordinal)) value = home + value[5..];
        if (value.IndexOfAny(Path.GetInvalidPathChars()) >= 0 || !Path.IsPathFullyQualified(value)) return null;
        return value;
    }
}
