namespace Tarnwick.Authoring;

public enum SolveOutcome
{
    /// <summary>A winning sequence was found.</summary>
    Solvable,

    /// <summary>Every reachable state was searched and none wins.</summary>
    Unsolvable,

    /// <summary>The node limit ran out first.</summary>
    Unknown,
}
