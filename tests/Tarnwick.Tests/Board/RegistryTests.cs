/*
 * Covers the static square registry in GameManager and the way squares and items turn a position
 * into a row and column. The tests build game objects in a private scene, register the squares by
 * hand and read the registry back. Because that registry outlives a test, the constructor clears
 * it, and xUnit constructs the class anew for each test. Positions are in units of 50 per square,
 * with x giving the column and y the row.
 */
using System.Numerics;
using Tarnwick.Board;
using Tarnwick.Game;
using Tarnwick.Mechanic;
using Tarnwick.Platform.Scene;

namespace Tarnwick.Tests.Board;

public class RegistryTests
{
    private readonly Scene _scene = new();

    public RegistryTests() => GameScene.ResetStatics();

    /// <summary>
    /// Only the position is set here. The square is not in the registry until the test calls
    /// Register.
    /// </summary>
    private Cell Square(CellType type, float x, float y)
    {
        var go = new GameObject("cell", _scene);
        go.Transform.LocalPosition = new Vector3(x, y, 0);
        return go.AddComponent(new Cell { Type = type });
    }

    private GameMechanic Owner() => new GameObject("ball", _scene).AddComponent<GameMechanic>();

    [Fact]
    public void The_first_square_at_a_coordinate_stays_and_walls_are_ignored()
    {
        var first = Square(CellType.Floor, 150, 100);
        GameManager.Register(first);
        GameManager.Register(Square(CellType.Floor, 150, 100));
        GameManager.Register(Square(CellType.Wall, 0, 0));
        // Position (150, 100) is column 150 / 50 = 3 and row 100 / 50 = 2. AssertSame is by
        // reference, so the second square at that place must not have replaced the first.
        Assert.Same(first, GameManager.GetCell(2, 3));
        Assert.Null(GameManager.GetCell(0, 0));
    }

    [Fact]
    public void An_empty_board_is_finished_with_progress_one()
    {
        Assert.True(GameManager.IsFinished());
        Assert.Equal(1f, GameManager.Progress());
    }

    [Theory]
    [InlineData(3, 1, 0f)]
    [InlineData(3, 3, 1f)]
    [InlineData(5, 3, 0.5f)]
    [InlineData(1, 1, float.NaN)]
    [InlineData(1, 0, float.NegativeInfinity)]
    public void Progress_is_the_painted_share_counted_from_the_first_square(int floors, int owned, float expected)
    {
        var ball = Owner();
        for (int i = 0; i < floors; i++)
        {
            var cell = Square(CellType.Floor, i * 50, 0);
            GameManager.Register(cell);
            if (i < owned) cell.SetOwner(ball, 1);
        }
        // The expected values follow (owned - 1) / (floors - 1), as the first square is not
        // counted: 5 floors with 3 owned give 2 / 4 = 0.5. A single floor divides by zero, giving
        // NaN for 0 / 0 and negative infinity for -1 / 0. An empty board is a case of its own and
        // gives 1.
        Assert.Equal(expected, GameManager.Progress());
        Assert.Equal(owned == floors, GameManager.IsFinished());
    }

    [Fact]
    public void An_owner_that_was_destroyed_leaves_its_square_unpainted()
    {
        var cell = Square(CellType.Floor, 0, 0);
        GameManager.Register(cell);
        var ball = Owner();
        cell.SetOwner(ball, 1);
        // The only square is painted by now, so the board would count as finished if the owner
        // were still alive.
        ball.GameObject.DestroyImmediate();
        Assert.False(GameManager.IsFinished());
    }

    [Theory]
    [InlineData(-50f, 100f, 2, -1)]
    [InlineData(10f, 10f, 1, 1)]
    [InlineData(0f, 0f, 0, 0)]
    public void Squares_map_position_to_grid_by_ceiling(float x, float y, int row, int column)
    {
        var cell = Square(CellType.Floor, x, y);
        // Each coordinate is divided by 50 and rounded up: 10 / 50 = 0.2 becomes 1, and -50 / 50
        // stays -1.
        cell.UpdateRowColumn();
        Assert.Equal((row, column), (cell.Row, cell.Column));
    }

    [Theory]
    [InlineData(75f, 125f, 2, 1)]
    [InlineData(75.5f, 125f, 2, 2)]
    [InlineData(-25f, -25f, -1, -1)]
    public void Items_map_to_the_nearest_square_with_halves_going_down(float x, float y, int row, int column)
    {
        var item = new GameObject("item", _scene).AddComponent<MovesItem>();
        item.Transform.LocalPosition = new Vector3(x, y, -14);
        // Unlike squares, items round to the nearest: 75 / 50 = 1.5 goes down to column 1, 75.5 /
        // 50 = 1.51 goes to 2, and -25 / 50 = -0.5 goes down to -1. Rounding halves to even would
        // turn 1.5 into 2.
        item.UpdateRowColumn();
        Assert.Equal((row, column), (item.Row, item.Column));
    }

    [Fact]
    public void Text_forms_name_the_kind_and_coordinate()
    {
        var cell = new GameObject("c", _scene).AddComponent(new Cell { Type = CellType.Floor, Row = 3, Column = -1 });
        var item = new GameObject("i", _scene).AddComponent(new Item { Row = 2, Column = 1 });
        Assert.Equal("Floor#(3,-1)", cell.ToString());
        Assert.Equal("i:2x1", item.ToString());
    }
}
