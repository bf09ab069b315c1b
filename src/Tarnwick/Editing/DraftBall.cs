using Tarnwick.Rules;

namespace Tarnwick.Editing;

/// <summary>A ball of a draft: where it starts, the blocks it carries and its colour ("#RRGGBB").</summary>
public readonly record struct DraftBall(GridPos Position, int Count, string Color);
