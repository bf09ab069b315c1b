/*
 * Passes the arguments and console streams on; the result becomes the exit code.
 */
namespace Tarnwick.Levels;

public static class Program
{
    public static int Main(string[] args) => LevelsCommandLine.Run(args, Console.Out, Console.Error);
}
