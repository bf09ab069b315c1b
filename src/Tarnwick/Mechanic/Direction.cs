using System.Numerics;

namespace Tarnwick.Mechanic;

/// <summary>One of the four step directions, or none, with what a step that way changes.</summary>
public readonly struct Direction : IEquatable<Direction>
{
    /// <summary>World length of one step: the size of a square.</summary>
    public const float StepLength = Board.BoardMetrics.Square;

    /// <summary>A stick shorter than this, or whose larger component stays inside it, gives no direction.</summary>
    public const float SwipeThreshold = 0.2f;

    public static readonly Direction None = new("", 0, 0, Vector3.Zero);
    public static readonly Direction Up = new("up", 1, 0, new Vector3(0.5f, 0.9f, 1f));
    public static readonly Direction Down = new("down", -1, 0, new Vector3(0.5f, 0.9f, 1f));
    public static readonly Direction Left = new("left", 0, -1, new Vector3(1f, 0.5f, 1f));
    public static readonly Direction Right = new("right", 0, 1, new Vector3(1f, 0.5f, 1f));

    private Direction(string name, int rowChange, int columnChange, Vector3 colliderSize)
    {
        Name = name;
        RowChange = rowChange;
        ColumnChange = columnChange;
        ColliderSize = colliderSize;
    }

    /// <summary>"up", "down", "left", "right", or empty for none.</summary>
    public string Name { get; }
    public int RowChange { get; }
    public int ColumnChange { get; }

    /// <summary>The ball's collider while it heads this way, in the ball's local units.</summary>
    public Vector3 ColliderSize { get; }

    public bool IsNone => RowChange == 0 && ColumnChange == 0;

    /// <summary>Where the step ends, relative to the ball's world position.</summary>
    public Vector3 Offset => new(ColumnChange * StepLength, RowChange * StepLength, 0f);

    /// <summary>The direction a stick reading asks for; an exact tie between the axes counts as vertical.</summary>
    public static Direction FromSwipe(Vector2 stick)
    {
        float x = stick.X, y = stick.Y;
        if (!(MathF.Sqrt(x * x + y * y) > SwipeThreshold))
            return None;
        if (MathF.Abs(x) > MathF.Abs(y))
            return x < -SwipeThreshold ? Left : x > SwipeThreshold ? Right : None;
        return y > SwipeThreshold ? Up : y < -SwipeThreshold ? Down : None;
    }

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
