using System.Numerics;
using Tarnwick.Mechanic;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scene;

namespace Tarnwick.Desktop.Scripting;

/// <summary>Finds the screen points that script lines name by game terms.</summary>
public static class ScriptTargets
{
    /// <summary>Where the ball standing on the square is drawn, seen from the main camera; none
    /// when no ball stands there or it is off the screen.</summary>
    public static Vector2? Ball(Scene scene, int row, int column)
    {
        var camera = Camera.Main;
        if (!camera.Exists()) return null;
        foreach (var ball in scene.ComponentsOf<GameMechanic>())
        {
            if (ball.Row != row || ball.Column != column || !ball.IsActiveAndEnabled) continue;
            var screen = camera.WorldToScreenPoint(ball.Transform.Position);
            if (screen.Z <= 0 || !float.IsFinite(screen.X) || !float.IsFinite(screen.Y)) return null;
            return new Vector2(screen.X, screen.Y);
        }
        return null;
    }
}
