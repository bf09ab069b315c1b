using System.Numerics;
using Tarnwick.Board;
using Tarnwick.Rules;

namespace Tarnwick.Mechanic;

/// <summary>What a step direction means to a ball in the world: the stick that asks for it, how far it moves, how its collider turns.</summary>
public static class DirectionMotion
{
    /// <summary>World length of one step: the size of a square.</summary>
    public const float StepLength = BoardMetrics.Square;

    /// <summary>A stick shorter than this, or whose larger component stays inside it, gives no direction.</summary>
    public const float SwipeThreshold = 0.2f;

    private static readonly Vector3 Upright = new(0.5f, 0.9f, 1f);
    private static readonly Vector3 Sideways = new(1f, 0.5f, 1f);

    extension(Direction direction)
    {
        /// <summary>The ball's collider while it heads this way, in the ball's local units.</summary>
        public Vector3 ColliderSize =>
            direction.IsNone ? Vector3.Zero : direction.RowChange != 0 ? Upright : Sideways;

        /// <summary>Where the step ends, relative to the ball's world position.</summary>
        public Vector3 Offset => new(direction.ColumnChange * StepLength, direction.RowChange * StepLength, 0f);
    }

    extension(Direction)
    {
        /// <summary>The direction a stick reading asks for; an exact tie between the axes counts as vertical.</summary>
        public static Direction FromSwipe(Vector2 stick)
        {
            float x = stick.X, y = stick.Y;
            if (!(MathF.Sqrt(x * x + y * y) > SwipeThreshold))
                return Direction.None;
            if (MathF.Abs(x) > MathF.Abs(y))
                return x < -SwipeThreshold ? Direction.Left : x > SwipeThreshold ? Direction.Right : Direction.None;
            return y > SwipeThreshold ? Direction.Up : y < -SwipeThreshold ? Direction.Down : Direction.None;
        }
    }
}
