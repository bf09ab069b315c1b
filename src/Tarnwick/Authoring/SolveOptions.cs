namespace Tarnwick.Authoring;

/// <summary>How a search runs.</summary>
/// <param name="FirstBall">The ball whose steps are tried first, so that an answer starts with its step where one can.</param>
/// <param name="StepsMayBeUndone">The state is one in the middle of play: a way to win may start by
/// stepping back, so a search of forward steps alone proves nothing.</param>
/// <param name="Cancel">Stops the search, which then answers unknown.</param>
/// <param name="ForwardOnly">Only forward steps count: unsolvable means no way on without stepping back.</param>
public readonly record struct SolveOptions(
    long NodeLimit = LevelSolver.DefaultNodeLimit,
    int FirstBall = 0,
    bool StepsMayBeUndone = false,
    CancellationToken Cancel = default,
    bool ForwardOnly = false);
