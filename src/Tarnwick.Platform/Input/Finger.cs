using System.Numerics;

namespace Tarnwick.Platform.Input;

/// <summary>One finger (or the mouse) on the screen; positions in pixels, origin top left.</summary>
public sealed class Finger
{
    public Finger(int index) => Index = index;

    /// <summary>Which finger: 0 for the mouse or the first touch.</summary>
    public int Index { get; }
    public bool IsDown { get; internal set; }
    public Vector2 ScreenPosition { get; internal set; }
    /// <summary>Where the finger came down.</summary>
    public Vector2 StartScreenPosition { get; internal set; }

    /// <summary>The finger came down over an element of the user interface.</summary>
    public bool StartedOverUi { get; internal set; }
}
