using System.Numerics;
using Tarnwick.Platform.Input;

namespace Tarnwick.Desktop.Scripting;

/// <summary>One line of an input script: its frame (the first frame is 1), what it does and with what.</summary>
public readonly record struct ScriptAction(int Frame, ScriptActionKind Kind, int Line)
{
    /// <summary>The direction of <see cref="ScriptActionKind.Dir"/> or the pixel of <see cref="ScriptActionKind.Tap"/>.</summary>
    public Vector2 Point { get; init; }

    public int Row { get; init; }
    public int Column { get; init; }

    /// <summary>The square a <see cref="ScriptActionKind.DragSquare"/> ends on.</summary>
    public int ToRow { get; init; }
    public int ToColumn { get; init; }

    /// <summary>The button's object name of <see cref="ScriptActionKind.Press"/>, or the text of <see cref="ScriptActionKind.Type"/>.</summary>
    public string Name { get; init; } = "";

    public Keys Key { get; init; }
}
