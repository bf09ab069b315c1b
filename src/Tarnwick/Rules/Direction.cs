namespace Tarnwick.Rules;

/// <summary>One of the four step directions, or none: which way a step changes the row and the column.</summary>
public readonly struct Direction : IEquatable<Direction>
{
    public static readonly Direction None = new("", 0, 0);
    public static readonly Direction Up = new("up", 1, 0);
    public static readonly Direction Down = new("down", -1, 0);
    public static readonly Direction Left = new("left", 0, -1);
    public static readonly Direction Right = new("right", 0, 1);

    private Direction(string name, int rowChange, int columnChange)
    {
        Name = name;
        RowChange = rowChange;
        ColumnChange = columnChange;
    }

    /// <summary>"up", "down", "left", "right", or empty for none.</summary>
    public string Name { get; }
    public int RowChange { get; }
    public int ColumnChange { get; }

    public bool IsNone => RowChange == 0 && ColumnChange == 0;

    /// <summary>The direction of one step from a square to the square beside it; none for any other pair.</summary>
    public static Direction Between(GridPos from, GridPos to) => (to.Row - from.Row, to.Column - from.Column) switch
    {
        (1, 0) => Up,
        (-1, 0) => Down,
        (0, -1) => Left,
        (0, 1) => Right,
        _ => None,
    };

    /// <summary>The direction named by its text, or none for any other text.</summary>
    public static Direction FromName(string? name) => name switch
    {
        "up" => Up,
        "down" => Down,
        "left" => Left,
        "right" => Right,
        _ => None,
    };

    public bool Equals(Direction other) => RowChange == other.RowChange && ColumnChange == other.ColumnChange;
    public override bool Equals(object? obj) => obj is Direction other && Equals(other);
    public override int GetHashCode() => HashCode.Combine(RowChange, ColumnChange);
    public static bool operator ==(Direction a, Direction b) => a.Equals(b);
    public static bool operator !=(Direction a, Direction b) => !a.Equals(b);
    public override string ToString() => IsNone ? "none" : Name;
}
