namespace Tarnwick.Authoring;

public enum HintKind
{
    /// <summary>The step is the first of a way to win from here.</summary>
    Step,
    /// <summary>No way to win is left from here, not even by stepping back.</summary>
    NoWinLeft,
    /// <summary>The search ran out of time or room before it knew.</summary>
    NotFound,
    /// <summary>The board is larger than the search takes on, so none was made.</summary>
    TooBig,
}
