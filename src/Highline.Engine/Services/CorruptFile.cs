using System.Globalization;
using Highline.Engine.Timing;

namespace Highline.Engine.Services;

/// <summary>Moves an unreadable data file aside, so the service can start fresh and the old file stays for inspection.</summary>
internal static class CorruptFile
{
    /// <summary>
    /// Renames <paramref name="path"/> (and any of <paramref name="companions"/>, suffixes of the same
    /// file such as "-wal") to path + ".corrupt-" + the UTC time; returns the new path.
    /// </summary>
    public static string MoveAside(string path, IWallClock clock, params string[] companions)
    {
        string stamp = clock.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string aside = path + ".corrupt-" + stamp;
        int n = 1;
        while (File.Exists(aside)) aside = path + ".corrupt-" + stamp + "-" + n++;
        File.Move(path, aside);
        foreach (var suffix in companions)
        {
            if (File.Exists(path + suffix)) File.Move(path + suffix, aside + suffix);
        }
        return aside;
    }
}
