/*
 * Checks which loose art cubes a moving stack knocks free in a running PlayScene. Hover hangs one
 * cube over the square the ball steps onto, one two squares further on and one far above, and only
 * the first may come free after the step.
 */
using System.Numerics;
using Tarnwick.Board;
using Tarnwick.Platform.Physics;
using Tarnwick.Platform.Scene;
using Tarnwick.Rules;
using Tarnwick.Tests.Fixtures;

namespace Tarnwick.Tests.Board;

public class ArtCubeInPlayTests
{
    /// <summary>A loose art cube hovering over a square, where a stack of blocks passes.</summary>
    private static ArtCube Hover(PlayScene game, int row, int column, float z)
    {
        var level = game.Level.Transform;
        var obj = new GameObject("art cube", game.Scene);
        obj.Transform.SetParent(level, worldPositionStays: false);
        // Squares lie 50 units apart in the level's own space, columns along x and rows along y. A
        // more negative z is higher, so -300 clears the stack that -40 meets.
        obj.Transform.LocalPosition = new Vector3(column * 50, row * 50, z);
        obj.Transform.LocalScale = new Vector3(10);
        obj.AddComponent<BoxCollider>();
        return obj.AddComponent<ArtCube>();
    }

    [Fact]
    public void A_ball_stepping_under_a_hovering_cube_knocks_it_loose_and_it_stays_at_its_height()
    {
        using var game = new PlayScene(("one", TestLevel.Json(TestLevel.Floor(1, 4), "ball 0 0 #3366FF 3")));
        var near = Hover(game, 0, 1, -40);
        var beyond = Hover(game, 0, 3, -40);
        // Out of reach of a three-block stack.
        var high = Hover(game, 0, 1, -300);
        game.Step();

        Assert.True(game.StepOnce(Direction.Right));
        Assert.True(near.IsFree);
        Assert.False(beyond.IsFree);
        Assert.False(high.IsFree);

        // Height is set through the level's local z but read here as world Y.
        var height = near.Transform.Position.Y;
        game.Step(240);
        Assert.Equal(height, near.Transform.Position.Y, 2);
        Assert.False(near.GetComponent<BoxCollider>()!.IsTrigger);
    }
}
