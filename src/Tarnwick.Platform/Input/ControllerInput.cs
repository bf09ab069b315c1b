using System.Numerics;

namespace Tarnwick.Platform.Input;

/// <summary>The active input device's two-axis direction: x to the right, y upward, length at most 1.</summary>
public sealed class ControllerInput
{
    public Vector2 Direction { get; internal set; }

    /// <summary>The device used last; its direction is the one reported.</summary>
    public InputDevice ActiveDevice { get; internal set; }
}
