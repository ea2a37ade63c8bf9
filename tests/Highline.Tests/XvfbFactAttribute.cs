namespace Highline.Tests;

/// <summary>A fact that runs only where xvfb-run is installed (CI installs it; see .ci/run).</summary>
public sealed class XvfbFactAttribute : FactAttribute
{
    public XvfbFactAttribute()
    {
        if (!OnPath("xvfb-run")) Skip = "xvfb-run is not installed, so no window can be opened here; install xvfb (CI does) to run the windowed smoke test.";
    }

    private static bool OnPath(string tool)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length > 0 && File.Exists(Path.Combine(dir, tool))) return true;
        }
        return false;
    }
}
