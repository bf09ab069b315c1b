using System.Numerics;
using Tarnwick.Mechanic;
using Tarnwick.Platform.Scene;
using Tarnwick.Platform.UI;
using Tarnwick.Rules;
using Tarnwick.UI.Editor;

namespace Tarnwick.Desktop.Scripting;

/// <summary>Finds the screen points that script lines name by game terms.</summary>
public static class ScriptTargets
{
    /// <summary>Where the ball standing on the square is drawn (the middle of its stack), seen from
    /// the main camera; none when no ball stands there or it is off the screen.</summary>
    public static Vector2? Ball(Scene scene, int row, int column)
    {
        var camera = scene.MainCamera;
        if (!camera.Exists()) return null;
        foreach (var ball in scene.ComponentsOf<GameMechanic>())
        {
            if (ball.Row != row || ball.Column != column || !ball.IsActiveAndEnabled) continue;
            var screen = camera.WorldToScreenPoint(ball.TapPoint);
            if (screen.Z <= 0 || !float.IsFinite(screen.X) || !float.IsFinite(screen.Y)) return null;
            return new Vector2(screen.X, screen.Y);
        }
        return null;
    }

    /// <summary>The centre of the shown button whose scene object has the name, topmost first;
    /// none when no such button is on a visible screen canvas.</summary>
    public static Vector2? Button(Scene scene, string name)
    {
        var elements = UiLayout.Collect(scene);
        for (int i = elements.Count - 1; i >= 0; i--)
            if (elements[i].Object.Name == name && elements[i].Button is not null) return elements[i].Screen.Center;
        return null;
    }

    /// <summary>The middle of a square of the editor's board, when the editor is shown.</summary>
    public static Vector2? Square(Scene scene, int row, int column)
    {
        var editor = scene.FindComponent<UIEditor>();
        return editor is { IsActiveAndEnabled: true } ? editor.Grid.ScreenPointOf(new GridPos(row, column)) : null;
    }

    /// <summary>A player for the script that finds balls, buttons and the editor's squares in this scene.</summary>
    public static ScriptPlayer PlayerFor(InputScript script, Scene scene, Action quit) =>
        new(script, (row, column) => Ball(scene, row, column), name => Button(scene, name), quit, (row, column) => Square(scene, row, column));
}
