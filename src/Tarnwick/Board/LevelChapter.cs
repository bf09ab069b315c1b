namespace Tarnwick.Board;

/// <summary>A chapter of the level select: a run of levels of one art theme, by number.</summary>
public sealed record LevelChapter(string Theme, IReadOnlyList<int> Levels);
