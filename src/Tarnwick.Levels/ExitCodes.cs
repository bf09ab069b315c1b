namespace Tarnwick.Levels;

/// <summary>What the designers' commands answer the shell.</summary>
public static class ExitCodes
{
    public const int Success = 0;

    /// <summary>The question had a negative answer: no path, not solvable, a level that fails.</summary>
    public const int Negative = 1;

    /// <summary>The input could not be used: a missing file, a file that is not a level, a bad argument.</summary>
    public const int BadInput = 2;

    /// <summary>The work took longer than --timeout allows and was stopped.</summary>
    public const int TimedOut = 3;
}
