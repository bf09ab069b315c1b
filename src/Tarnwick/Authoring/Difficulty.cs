namespace Tarnwick.Authoring;

/// <summary>How hard a level plays, judged along one solution.</summary>
/// <param name="Steps">Length of the solution.</param>
/// <param name="ChoiceBits">Over the solution's steps, log2 of the moving ball's forward steps where it has more than one, and log2 of the balls that could move where the player turns to another ball.</param>
/// <param name="DeadEnds">Distinct wrong forward steps after which no way on wins, not seen at once.</param>
/// <param name="VisibleDeadEnds">Distinct wrong forward steps that visibly lose: the floor cut in two, a square stranded.</param>
/// <param name="ArithmeticBits">log2 of the routes the floor allows over those the counts let win.</param>
/// <param name="Score">Steps / 10 + choice bits / 4 + dead ends + visible dead ends / 4 + arithmetic bits.</param>
public readonly record struct Difficulty(int Steps, double ChoiceBits, int DeadEnds, int VisibleDeadEnds, double ArithmeticBits, Routes Routes, double Score);
