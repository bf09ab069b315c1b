using Tarnwick.Platform.Physics;
using Tarnwick.Rules;

namespace Tarnwick.Mechanic;

/// <summary>
/// Where the selected ball is asked to go: the controller's swipe or stick, a shown solution's
/// step. Each only points the ball (its direction and "move"); the ball asks the rules when the
/// step begins.
/// </summary>
internal sealed class BallSteering(GameMechanic ball)
{
    /// <summary>Takes the controller's step, if any, as a swipe.</summary>
    public void Swipe()
    {
        if (ball._busy) return;
        var direction = Direction.FromSwipe(ball.Scene.Input.Controller.TakeStep());
        if (direction.IsNone) return;
        if (ball.boxColl is BoxCollider collider) collider.Size = direction.ColliderSize;
        Point(direction);
    }

    /// <summary>Asks for a step that way, as a swipe would; a ball still moving takes none.</summary>
    public bool RequestStep(Direction direction)
    {
        if (ball._busy || ball.move) return false;
        Point(direction);
        return true;
    }

    private void Point(Direction direction)
    {
        ball.directionMove = direction.Name;
        ball.move = true;
    }
}
