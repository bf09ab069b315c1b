namespace Tarnwick.Authoring.Design;

/// <summary>What a designed level should be like: its balls, size, how tightly its walks pack, its operators, its art and its outline.</summary>
/// <param name="Operators">One character per pickup: '+', '-', '*' or '/'.</param>
public sealed record LevelBrief(string Id, int Seed, int Balls, int Squares, double Hug, string Operators, string Art, BoardShape Shape = BoardShape.Blob);
