namespace Tarnwick.Authoring;

/// <summary>How hard a level plays, judged along one solution.</summary>
/// <param name="Steps">Length of the solution.</param>
/// <param name="ChoiceBits">Sum over its steps of log2 of the forward steps the player could take there.</param>
/// <param name="DeadEnds">Forward steps off the solution from which the level can no longer be won.</param>
/// <param name="Score">Steps / 10 + choice bits / 4 + dead ends: a long walk adds a little, every trap a whole point.</param>
public readonly record struct Difficulty(int Steps, double ChoiceBits, int DeadEnds, double Score);
