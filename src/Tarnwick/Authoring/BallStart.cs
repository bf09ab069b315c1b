using Tarnwick.Rules;

namespace Tarnwick.Authoring;

/// <summary>A ball as the level builds it: where it stands, the blocks it is given, and whether it came from the layout string.</summary>
public readonly record struct BallStart(GridPos Position, int Moves, bool FromLayout);
