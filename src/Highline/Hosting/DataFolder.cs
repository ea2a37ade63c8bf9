namespace Highline.Hosting;

/// <summary>
/// Checks the data folder before anything is written to it, and says in one sentence what is
/// wrong with one that cannot be used: a file in its place, a parent that does not exist, a
/// read-only disk, a refused permission, a path too long.
/// </summary>
/// <remarks>
/// A folder named with --data-dir that cannot be used ends the run with that sentence (the player
/// asked for that folder; playing elsewhere would surprise them). The default folder is only
/// created when the game is about to save into it; if that fails the game plays without saving,
/// with the notice on screen.
/// </remarks>
public static class DataFolder
{
    /// <summary>Exit code when the --data-dir folder cannot be used (sysexits' "cannot create").</summary>
    public const int Unusable = 73;

    /// <summary>
    /// Null when <paramref name="folder"/> exists as a folder that can be written, or can be made
    /// (its parent exists, or <paramref name="createParents"/>); otherwise why not. Creates nothing.
    /// </summary>
    public static string? Problem(string folder, bool createParents)
    {
        string full;
        try
        {
            full = Path.GetFullPath(folder);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"'{folder}' is not a folder path ({e.Message})";
        }
        if (full.Length >= 4096 || Path.GetFileName(full.TrimEnd('/')).Length > 255) return $"the path '{Short(full)}' is too long";
        if (File.Exists(full)) return $"'{full}' is a file, not a folder";
        if (Directory.Exists(full)) return Writable(full) ? null : $"the folder '{full}' cannot be written (read-only or no permission)";

        // Walk up to the nearest folder that exists: it must be one we may create folders in.
        string? parent = Path.GetDirectoryName(full.TrimEnd('/'));
        if (!createParents && parent is not null && !Directory.Exists(parent))
        {
            return File.Exists(parent) ? $"'{parent}' is a file, not a folder" : $"the folder '{parent}' does not exist; create it first";
        }
        while (parent is not null && !Directory.Exists(parent))
        {
            if (File.Exists(parent)) return $"'{parent}' is a file, not a folder";
            parent = Path.GetDirectoryName(parent);
        }
        if (parent is null) return $"no part of '{full}' exists";
        return Writable(parent) ? null : $"the folder '{full}' cannot be created in '{parent}' (read-only or no permission)";
    }

    /// <summary>Whether a file can be made in <paramref name="folder"/>: tried, since permissions alone do not tell (a read-only mount, a root user).</summary>
    private static bool Writable(string folder)
    {
        string probe = Path.Combine(folder, ".highline-write-test-" + Environment.ProcessId);
        try
        {
            using (File.Create(probe, 1, FileOptions.DeleteOnClose))
            {
            }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static string Short(string path) => path.Length <= 80 ? path : path[..40] + "…" + path[^30..];
}
