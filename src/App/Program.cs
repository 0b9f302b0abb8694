/*
 * Hands the command line to GameHost.Run and returns its result as the process exit code.
 */
namespace Curatory;

internal static class Program
{
    private static int Main(string[] args) => GameHost.Run(args);
}
