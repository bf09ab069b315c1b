namespace Tarnwick.Rules;

/// <summary>A square of the board: rows grow upward, columns to the right; either may be negative.</summary>
public readonly record struct GridPos(int Row, int Column)
{
    public GridPos Step(Direction direction) =>
        new(Row + direction.RowChange, Column + direction.ColumnChange);

    public override string ToString() => $"({Row},{Column})";
}
