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

    /// <summary>A click on the button whose scene object has the name.</summary>
    Press,

    /// <summary>A key held for one frame.</summary>
    Key,

    /// <summary>Stops the program after that frame.</summary>
    Quit,
}
