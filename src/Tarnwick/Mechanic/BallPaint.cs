using System.Numerics;
using Tarnwick.Game;
using Tarnwick.Platform.Scene;

namespace Tarnwick.Mechanic;

/// <summary>The paint a ball leaves on the paint canvas: splashes as it moves, and the second of random splashes that ends a level.</summary>
internal sealed class BallPaint(GameMechanic ball)
{
    private const int SplashInterval = 10;
    private const float SplashScale = 0.1f;
    private const float SplashAlpha = 0.6f;
    private const float EndDuration = 1f;
    private const float EndSplashSpread = 200f;

    /// <summary>One update of a step's slide: every tenth leaves a splash near the ball, tagged with the square the step is about.</summary>
    public void WhileMoving()
    {
        ball._nn++;
        if (ball._nn < SplashInterval) return;
        var random = ball.Scene.Random;
        float r = random.Range(0.9f, 1.1f);
        Splash(ball.Transform.Position * r, random.Range(0f, 360f), ball.StepTag);
        ball._nn = 0;
    }

    /// <summary>A step back takes the splashes of the square it leaves with it.</summary>
    public void TakeBack(int tag)
    {
        if (GameManager.Instance?.PaintCanvas is { } canvas && canvas.Exists()) canvas.Remove(tag);
    }

    /// <summary>A second of random splashes over the board with the end camera, then the ball ends the level.</summary>
    public void EndLevel()
    {
        ball._finished = true;
        var p = Vector3.Zero;
        var random = ball.Scene.Random;
        ball.Scene.Tweens.Value(0f, 8f, EndDuration, _ =>
        {
            p.X = random.Range(-EndSplashSpread, EndSplashSpread);
            p.Y = random.Range(-EndSplashSpread, EndSplashSpread);
            Splash(p, random.Range(0f, 360f));
            if (!GameOptions.ReducedMotion) GameManager.Instance?.CameraEnd?.SetActive(true);
        }).SetTarget(ball.GameObject).OnComplete(ball.DoEnd);   // a rebuild destroys the ball and so ends this too
    }

    // A scene without a manager (the designers' tools) has nothing to paint on.
    private void Splash(Vector3 at, float angle, int tag = 0)
    {
        var manager = GameManager.Instance;
        if (manager is null || !manager.Brush.Exists() || !manager.PaintCanvas.Exists()) return;
        // Paint in the ball's own colour, a little see-through so prints layer like wet paint.
        manager.Brush.Color = ball.Color.WithAlpha(SplashAlpha);
        manager.Brush.Scale = SplashScale;
        manager.Brush.RotationAngle = angle;
        manager.Brush.Paint(manager.PaintCanvas, at, tag);
    }
}
