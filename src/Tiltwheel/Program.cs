/*
 * Hands the command line to Launcher.Run and returns its result as the process exit code.
 */
namespace Tiltwheel;

public static class Program
{
    public static int Main(string[] args) => Launcher.Run(args);
}
