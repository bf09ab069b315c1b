using System.Numerics;

namespace Tarnwick.Platform.Input;

/// <summary>The active input device's two-axis direction: x to the right, y upward.</summary>
public sealed class ControllerInput
{
    public Vector2 Direction { get; internal set; }
}
