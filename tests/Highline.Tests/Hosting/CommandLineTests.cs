/*
 * Feeds argument arrays straight to CommandLine.Parse, without starting the host, and checks the
 * parsed properties or the UsageException. Options that exclude each other must fail here, at
 * parsing, with a message naming the option at fault. The usage text is checked beside the parsed
 * values, so an option covered here cannot be dropped from the help unnoticed.
 */
using Highline.Hosting;

namespace Highline.Tests.Hosting;

public class CommandLineTests
{
    [Fact]
    public void RenderingOptions_AreParsed_AndListedInTheUsage()
    {
        var cl = CommandLine.Parse(["--render-demo", "--no-hud", "--no-dialog", "--no-shadows", "--msaa", "--screenshot", "a.png", "--at-frame", "30"]);
        Assert.True(cl.RenderDemo);
        Assert.True(cl.NoHud);
        Assert.True(cl.NoDialog);
        Assert.True(cl.NoShadows);
        Assert.True(cl.Msaa);
        Assert.Equal("a.png", cl.ScreenshotFile);
        Assert.Equal(30, cl.AtFrame);
        foreach (var option in new[] { "--render-demo", "--no-hud", "--no-dialog", "--no-shadows", "--msaa", "--screenshot", "--at-frame" }) Assert.Contains(option, CommandLine.Usage);
    }

    [Fact]
    public void AScreenshotWithoutAWindow_IsAUsageError()
    {
        var e = Assert.Throws<UsageException>(() => CommandLine.Parse(["--headless", "--screenshot", "a.png"]));
        Assert.Contains("--screenshot", e.Message);
    }

    [Theory]
    [InlineData("--sandbox")]
    [InlineData("--render-demo")]
    [InlineData("--script")]
    public void TheAutopilotWithAnotherDriver_IsAUsageError(string other)
    {
        // The script option takes a file name, so it gets one here; without it the missing value
        // could raise the error instead of the clash with the autopilot.
        string[] args = other == "--script" ? ["--autopilot", other, "moves.txt"] : ["--autopilot", other];
        var e = Assert.Throws<UsageException>(() => CommandLine.Parse(args));
        Assert.Contains("--autopilot", e.Message);
    }

    [Fact]
    public void TheAutopilot_IsParsed_AndListedInTheUsage()
    {
        Assert.True(CommandLine.Parse(["--autopilot", "--headless"]).Autopilot);
        Assert.Contains("--autopilot", CommandLine.Usage);
    }
}
