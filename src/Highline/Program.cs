/*
 * Hands the command-line arguments to the game host and returns its exit code.
 */
namespace Highline;

public static class Program
{
    public static int Main(string[] args) => Hosting.GameHost.Run(args);
}
