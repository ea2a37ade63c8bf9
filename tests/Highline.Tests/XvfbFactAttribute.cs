namespace Highline.Tests;

/// <summary>A fact that runs only where Xvfb is installed (CI installs it; see .ci/run): where it is, a server that cannot start fails the test (<see cref="VirtualDisplay"/>).</summary>
public sealed class XvfbFactAttribute : FactAttribute
{
    public XvfbFactAttribute()
    {
        if (!OnPath(VirtualDisplay.Program)) Skip = VirtualDisplay.Program + " is not installed, so no window can be opened here; install xvfb (CI does) to run the windowed smoke tests.";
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
