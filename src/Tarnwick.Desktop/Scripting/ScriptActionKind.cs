namespace Tarnwick.Desktop.Scripting;

/// <summary>What a line of an input script does.</summary>
public enum ScriptActionKind
{
    /// <summary>Holds the controller direction from that frame on; (0, 0) lets go.</summary>
    Dir,

    /// <summary>A finger down at a screen pixel, up again the next frame.</summary>
    Tap,

    /// <summary>A tap where the ball standing on a square is drawn.</summary>
    TapBall,

    /// <summary>A tap on a square of the editor's board.</summary>
    TapSquare,

    /// <summary>A finger down on one square of the editor's board, moved to another over a few frames, and lifted.</summary>
    DragSquare,

    /// <summary>Text typed in one frame.</summary>
    Type,

    /// <summary>A click on the button whose scene object has the name.</summary>
    Press,

    /// <summary>A key, or keys together such as ctrl+z, held for one frame.</summary>
    Key,

    /// <summary>Stops the program after that frame.</summary>
    Quit,
}
