/*
 * Pins how a Direction is read from a swipe or a name, and the grid step, collider offset and
 * collider size it carries.
 */
using System.Numerics;
using Tarnwick.Mechanic;
using Tarnwick.Rules;

namespace Tarnwick.Tests.Mechanic;

public class DirectionTests
{
    /// <summary>
    /// The larger axis decides and must itself pass 0.2: (0.15, 0.14) is about 0.205 long and still
    /// gives no direction, as does exactly 0.2. On a tie such as (0.3, 0.3) the vertical axis wins.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 0.3f, "up")]
    [InlineData(-0.5f, 0.2f, "left")]
    [InlineData(0.1f, -0.25f, "down")]
    [InlineData(0.9f, -0.1f, "right")]
    [InlineData(-0.3f, -0.3f, "down")]
    [InlineData(0.15f, 0.14f, "")]
    [InlineData(0.2f, 0f, "")]
    [InlineData(0f, -0.2f, "")]
    [InlineData(0f, 0f, "")]
    [InlineData(0.25f, 0.1f, "right")]
    public void Reads_a_swipe_with_ties_counting_as_vertical(float x, float y, string expected)
    {
        Assert.Equal(expected, Direction.FromSwipe(new Vector2(x, y)).Name);
    }

    [Theory]
    [InlineData("up", 1, 0, 0f, 50f, 0.5f, 0.9f)]
    [InlineData("down", -1, 0, 0f, -50f, 0.5f, 0.9f)]
    [InlineData("left", 0, -1, -50f, 0f, 1f, 0.5f)]
    [InlineData("right", 0, 1, 50f, 0f, 1f, 0.5f)]
    public void Each_direction_carries_its_step_and_collider(string name, int dRow, int dColumn,
        float offsetX, float offsetY, float sizeX, float sizeY)
    {
        var d = Direction.FromName(name);
        // Up raises the row. The negative start column shows that a step is plain addition, with
        // no clamping to a board.
        Assert.Equal(new GridPos(3 + dRow, -1 + dColumn), new GridPos(3, -1).Step(d));
        Assert.Equal(new Vector3(offsetX, offsetY, 0f), d.Offset);
        Assert.Equal(new Vector3(sizeX, sizeY, 1f), d.ColliderSize);
    }

    [Fact]
    public void An_unknown_name_is_no_direction_and_does_not_move()
    {
        Assert.True(Direction.FromName("north").IsNone);
        // Stepping by None returns the same square, so a caller has to test IsNone to tell that
        // nothing moved.
        Assert.Equal(new GridPos(2, 2), new GridPos(2, 2).Step(Direction.None));
    }
}
